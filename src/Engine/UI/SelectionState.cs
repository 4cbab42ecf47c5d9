namespace DeadEras.Engine.UI;

/// <summary>How a <see cref="Button"/> shows.</summary>
public enum SelectionState { Normal, Pressed, Disabled }
