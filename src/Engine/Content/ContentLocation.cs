using System.Text;

namespace DeadEras.Engine.Content;

/// <summary>
/// Where in the content a value sits, for error messages: the file (relative to the content root), the object,
/// the component and the field path ("Waves[2].Count"). Any part but the file may be missing.
/// </summary>
internal readonly record struct ContentLocation(string File, string? Object = null, string? Component = null, string? Field = null)
{
    public ContentLocation WithObject(string label) => this with { Object = label, Component = null, Field = null };

    public ContentLocation WithComponent(string label) => this with { Component = label, Field = null };

    public ContentLocation WithField(string name) => this with { Field = name };

    /// <summary>A member of the current field's value: "Stats.Health".</summary>
    public ContentLocation Member(string name) => this with { Field = Field is null ? name : $"{Field}.{name}" };

    /// <summary>An element of the current field's array: "Words[1]".</summary>
    public ContentLocation Index(int index) => this with { Field = $"{Field}[{index}]" };

    /// <summary>An entry of the current field's dictionary: "Scores[\"bob\"]".</summary>
    public ContentLocation Key(string key) => this with { Field = $"{Field}[\"{key}\"]" };

    public ContentException Error(string problem, Exception? inner = null) => new(Format(problem), inner);

    /// <summary>The location alone: "scenes/Demo.json, object 'Player' (#2), component Mover, field 'Speed'".</summary>
    public override string ToString()
    {
        var text = new StringBuilder(File);
        if (Object is not null) text.Append(", ").Append(Object);
        if (Component is not null) text.Append(", ").Append(Component);
        if (Field is not null) text.Append(", field '").Append(Field).Append('\'');
        return text.ToString();
    }

    public string Format(string problem)
    {
        var text = new StringBuilder(File).Append(": ");
        var parts = 0;
        if (Object is not null) Append(text, Object, ref parts);
        if (Component is not null) Append(text, Component, ref parts);
        if (Field is not null) Append(text, $"field '{Field}'", ref parts);
        if (parts > 0) text.Append(": ");
        text.Append(problem);
        if (!problem.EndsWith('.')) text.Append('.');
        return text.ToString();
    }

    static void Append(StringBuilder text, string part, ref int parts)
    {
        if (parts++ > 0) text.Append(", ");
        text.Append(part);
    }
}
