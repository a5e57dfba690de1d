namespace Engine;

/// <summary>Where particles live once emitted: moving with the emitter (local) or left where they were born (world).</summary>
public enum ParticleSystemSimulationSpace { Local, World }

/// <summary>What particles are emitted from: a point (all directions), a flat circle (outwards), a cone or a box (along +Z).</summary>
public enum ParticleSystemShapeType { Point, Circle, Cone, Box }

public enum ParticleSystemStopBehavior { StopEmittingAndClear, StopEmitting }
