namespace DeadEras.Engine.Input;

/// <summary>The two sticks of a player.</summary>
public enum StickKind { Move, Aim }
