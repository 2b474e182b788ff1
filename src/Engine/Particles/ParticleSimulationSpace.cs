namespace Cairnfall.Engine;

/// <summary>
/// Local: particles move with the emitter. World: they keep their place on screen when the emitter moves on,
/// so a moving emitter leaves a trail.
/// </summary>
public enum ParticleSimulationSpace { Local, World }
