using System.Globalization;

namespace DeadEras.Account;

/// <summary>The parameters of one event, converted from record fields by their types.</summary>
public sealed class FirebaseAnalyticsEventParameters
{
    /// <summary>Longest text parameter sent, in UTF-16 units; longer texts are cut.</summary>
    public const int MaxStringParameterLength = 100;

    readonly Action<string>? _warn;

    public FirebaseAnalyticsEventParameters(Action<string>? warn = null) => _warn = warn;

    public List<AnalyticsParameter> Parameters { get; } = [];

    /// <summary>
    /// Appends one parameter converted by <paramref name="fieldType"/>: bools and integers as integers, floats and
    /// doubles as doubles, strings (null as empty, cut to 100 units) and enum names as text. False, and nothing
    /// appended, for any other type.
    /// </summary>
    public bool AddBaseTypeParam(string name, Type fieldType, object? value)
    {
        if (fieldType == typeof(bool)) Parameters.Add(new AnalyticsParameter(name, Integer: value is true ? 1 : 0));
        else if (fieldType == typeof(int)) Parameters.Add(new AnalyticsParameter(name, Integer: value is int i ? i : 0));
        else if (fieldType == typeof(float)) Parameters.Add(new AnalyticsParameter(name, Double: value is float f ? f : 0));
        else if (fieldType == typeof(double)) Parameters.Add(new AnalyticsParameter(name, Double: value is double d ? d : 0));
        else if (fieldType == typeof(string)) Parameters.Add(new AnalyticsParameter(name, Text: Limit((string?)value ?? "")));
        else if (fieldType.IsEnum) Parameters.Add(new AnalyticsParameter(name, Text: value is null ? "" : Convert.ToString(value, CultureInfo.InvariantCulture)));
        else return false;
        return true;
    }

    string Limit(string text)
    {
        if (text.Length <= MaxStringParameterLength) return text;
        _warn?.Invoke("Attempted to log a string parameter over length 100, the parameter will be limited to 100 characters. Parameter value was " + text);
        return text[..MaxStringParameterLength];
    }
}
