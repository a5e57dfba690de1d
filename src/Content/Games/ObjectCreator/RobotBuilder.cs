using Content.Common;
using Content.Games.Common;
using Engine;
using ObjectCreator;
using QuarnBase.Core.Scripts;

namespace Content.Games.ObjectCreator;

/// <summary>
/// Dress the robot: three hats, then three badges, then three kinds of feet come out on the right; tap one to put
/// it on, then the arrow to go on. After the feet the robot is dressed and the game ends.
/// </summary>
internal static class RobotBuilder
{
    public const float OptionX = 3.4f;
    public static readonly float[] OptionY = { 4.1f, 2.4f, 0.7f };

    public static void Build(GameObject root)
    {
        var build = CreatorStage.Start(root, Color.FromHex("#FDE2E4"), new Vector2(11.5f, 6.4f));
        var (t, game) = (build.T, build.Game);

        var robot = ToyRobot.Body(t, CreatorStage.ModelAt);
        var creator = GameArt.Node(t, "Creator").AddComponent<ObjectCreatorTypeB>();
        var groups = new List<ObjectCreatorTypeB.PartInfoGroup>();
        foreach (var set in ToyRobot.Groups)
        {
            var group = new ObjectCreatorTypeB.PartInfoGroup { PlaceholderPart = ToyRobot.Placeholder(robot.Transform, set[0]) };
            var infos = new List<ObjectCreatorTypeB.PartInfo>();
            for (int i = 0; i < set.Length; i++)
            {
                var part = ToyRobot.Wear(robot.Transform, set[i]);
                var bounds = part.GetComponent<MeshFilter>()!.SharedMesh!.Bounds;
                var box = part.AddComponent<BoxCollider>();
                box.Size = Vector3.Max(bounds.Size, new Vector3(1.2f));
                box.Center = bounds.Center;
                box.Enabled = false;
                part.SetActive(false);
                // A copy stands on the right in the pose the part has on the robot, a little larger to tap.
                infos.Add(new ObjectCreatorTypeB.PartInfo
                {
                    Part = part, Position = new Vector3(OptionX, OptionY[i], -0.5f),
                    Rotation = part.Transform.LocalEulerAngles, Scale = new Vector3(1.2f),
                });
            }
            group.PartInfos = infos.ToArray();
            groups.Add(group);
        }
        creator._partInfoGroups = groups.ToArray();
        creator.OnGameComplete.Bind(game, nameof(MiniGame.EndGame), 1.5f);
        build.OnStart(creator, nameof(ObjectCreatorTypeB.Initialize));

        var canvas = UiKit.Canvas("Robot Canvas", 4, t).Transform;
        var next = UiKit.Button(canvas, "Next Button", new Vector2(1, 0), new Vector2(-120, 110), new Vector2(180, 150),
            UiKit.PanelSprite, GameArt.Sprite("common/star_burst"), "Next", Art.Palette.Grass, 34);
        next.onClick.Bind(creator, nameof(ObjectCreatorTypeB.ShowNextParts));
        next.onClick.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("button_click"));
        // Hidden again until the child has chosen in the next group (the toy itself only ever shows it).
        next.onClick.Bind(next.GameObject, nameof(GameObject.SetActive), false);
        next.GameObject.SetActive(false);
        creator._nextButton = next.GameObject;

        CreatorStage.Turnable(robot);
    }
}
