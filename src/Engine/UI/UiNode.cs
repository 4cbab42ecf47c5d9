namespace DeadEras.Engine.UI;

/// <summary>One graphic as the layout left it: its canvas, the groups' alpha product, whether pointers stop there, and the mask clip.</summary>
internal readonly record struct UiNode(Graphic Graphic, Canvas Canvas, float Alpha, bool Blocks, PixelArea? Clip);
