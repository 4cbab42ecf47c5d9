namespace DeadEras.Engine.Text;

/// <summary>Where lines sit across the text rectangle.</summary>
public enum HorizontalAlignment { Left, Center, Right }
