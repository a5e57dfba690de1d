using construction3D;
using Engine;
using Engine.UI;

namespace Content.Scenes3D.Story;

/// <summary>What every level of the story reaches outside its own template: the runner, the screen's panels and props.</summary>
internal sealed record StoryShared(GameManger Game, ActivityCard Card, SteeringWheel HelicopterHandle, GameObject HelicopterPanel, FaleenCars FallenCars);
