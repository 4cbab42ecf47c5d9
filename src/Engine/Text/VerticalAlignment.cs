namespace DeadEras.Engine.Text;

/// <summary>Where the block of lines sits up and down the text rectangle.</summary>
public enum VerticalAlignment { Top, Middle, Bottom }
