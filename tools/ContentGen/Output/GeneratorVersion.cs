namespace DeadEras.ContentGen.Output;

/// <summary>Raise when a change alters output bytes, so manifests from different generators are told apart.</summary>
public static class GeneratorVersion
{
    public const string Value = "1";
}
