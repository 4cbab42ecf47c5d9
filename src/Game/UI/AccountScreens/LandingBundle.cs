/*
 * Turns the bytes of a landing bundle into checked templates and pictures, or refuses them with an
 * InvalidDataException. Parse is the way in: it caps the byte count, deserializes strictly, checks
 * the pictures, then the templates, whose picture names must be among the pictures just accepted.
 * The Check methods return nothing and throw through Bad at the first broken rule, so an instance
 * exists only once the whole document has passed. After that, Templates gives the layouts and
 * Picture makes a texture by name, while Sha256Of and HashMatches work on raw bytes and need no
 * parsed bundle.
 */
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Rendering;

namespace DeadEras.Game.UI.AccountScreens;

/// <summary>
/// A downloadable landing screen: declarative data only, one JSON document holding the layout of one or more
/// landing templates and the PNG pictures they show (base64). It is read under a strict schema (unknown keys,
/// missing buttons, out-of-range places, sizes and texts are refused) and size caps on the whole, on each picture
/// and on each picture's pixel size; nothing in it is run.
/// </summary>
public sealed partial class LandingBundle
{
    /// <summary>Largest bundle read or downloaded, in bytes.</summary>
    public const int MaxBytes = 4 << 20;

    /// <summary>Largest picture after decoding its base64, in bytes.</summary>
    public const int MaxImageBytes = 1 << 20;

    /// <summary>Largest picture side, in pixels.</summary>
    public const int MaxImageSide = 2048;

    const int MaxTemplates = 8, MaxElements = 32, MaxImages = 16, MaxText = 200, MaxPages = 8;
    /// <summary>
    /// Both limits are inclusive and apply to each number on its own: -2000 and 2000 are valid
    /// places, 2000 a valid width or height.
    /// </summary>
    const float MaxPlace = 2000, MaxSize = 2000;

    /// <summary>
    /// A level of nesting added below a page's element needs a larger MaxDepth, since deeper JSON
    /// raises a JsonException and the bundle is refused. The same happens to a key with no matching
    /// property, so a new key must be added to the model classes first.
    /// </summary>
    static readonly JsonSerializerOptions Strict = new()
    {
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        MaxDepth = 10, // a page's element's position is nine deep
        ReadCommentHandling = JsonCommentHandling.Disallow,
    };

    /// <summary>
    /// PNG bytes by file name, filled by Parse after its picture checks. Picture indexes it
    /// directly, so a name the bundle lacks throws KeyNotFoundException; names taken from a parsed
    /// template are present.
    /// </summary>
    readonly Dictionary<string, byte[]> _images;

    LandingBundle(Dictionary<string, LandingTemplate> templates, Dictionary<string, byte[]> images)
    {
        Templates = templates;
        _images = images;
    }

    /// <summary>The templates by name.</summary>
    public IReadOnlyDictionary<string, LandingTemplate> Templates { get; }

    /// <summary>The picture named <paramref name="name"/> as a texture.</summary>
    public Texture Picture(string name) => Texture.FromPng("landing/" + name, _images[name]);

    /// <summary>The SHA-256 of <paramref name="bytes"/> in lower-case hexadecimal.</summary>
    public static string Sha256Of(ReadOnlySpan<byte> bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));

    /// <summary>True when <paramref name="expected"/> is 64 hexadecimal digits naming exactly <paramref name="bytes"/>.</summary>
    public static bool HashMatches(ReadOnlySpan<byte> bytes, string expected) =>
        Sha256Pattern().IsMatch(expected) && CryptographicOperations.FixedTimeEquals(Convert.FromHexString(expected), SHA256.HashData(bytes));

    /// <summary>Reads a bundle; the error names what was refused (<paramref name="source"/> first).</summary>
    public static LandingBundle Parse(string source, ReadOnlySpan<byte> bytes)
    {
        // Checked before any parsing, so an oversized document costs no JSON or base64 work.
        if (bytes.Length > MaxBytes) throw Bad(source, "size", bytes.Length.ToString(), $"at most {MaxBytes} bytes");
        LandingBundleFile? file;
        try
        {
            file = JsonSerializer.Deserialize<LandingBundleFile>(bytes, Strict);
        }
        catch (JsonException e)
        {
            // Malformed JSON, an unknown key and too deep nesting arrive here alike; rethrowing
            // gives callers the same exception type as the other refusals, with the cause kept
            // inside.
            throw new InvalidDataException($"{source}: not a landing bundle: {e.Message}", e);
        }
        // The JSON literal null deserializes to a null object without an exception, so it needs
        // its own refusal.
        if (file is null) throw Bad(source, "document", "null", "an object");
        // A document without a version leaves the property at 0 and is refused here too.
        if (file.version != 1) throw Bad(source, "version", file.version.ToString(), "1");
        if (file.templates is not { Count: > 0 and <= MaxTemplates } templates) throw Bad(source, "templates", (file.templates?.Count ?? 0).ToString(), $"1 to {MaxTemplates} templates");
        // Built before the templates are looked at, because their background and image names are
        // resolved against it. Ordinal comparison makes A.png and a.png two different pictures.
        var images = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        if (file.images is { } pictures)
        {
            if (pictures.Count > MaxImages) throw Bad(source, "images", pictures.Count.ToString(), $"at most {MaxImages}");
            foreach (var (name, data) in pictures)
            {
                if (!ImageName().IsMatch(name)) throw Bad(source, "images", name, "a plain file name ending in .png");
                // Bounds the base64 text before decoding allocates anything. Four characters carry
                // three bytes: 1048576 * 4 / 3 + 4 gives 1398105, and a full 1048576-byte picture
                // encodes to 1398104 characters, padding included, so it still fits.
                if (data is null || data.Length > MaxImageBytes * 4 / 3 + 4) throw Bad(source, $"images.{name}", "(too long)", $"at most {MaxImageBytes} bytes");
                byte[] png;
                try
                {
                    png = Convert.FromBase64String(data);
                }
                catch (FormatException)
                {
                    throw Bad(source, $"images.{name}", "(not base64)", "a base64 PNG");
                }
                // The picture's sides are checked apart from its byte count, because a
                // well-compressed PNG can be small in bytes yet huge in pixels once Picture makes
                // a texture of it.
                ImageHeader header;
                try
                {
                    header = ImageHeader.Read(name, png);
                }
                catch (Engine.Content.ContentException)
                {
                    throw Bad(source, $"images.{name}", "(not a PNG)", "a PNG picture");
                }
                if (header.Width is < 1 or > MaxImageSide || header.Height is < 1 or > MaxImageSide)
                    throw Bad(source, $"images.{name}", $"{header.Width}x{header.Height}", $"sides of 1 to {MaxImageSide} pixels");
                // Reached only after the name, length, base64 and side checks, so a template can
                // refer to none but accepted pictures.
                images[name] = png;
            }
        }
        foreach (var (name, template) in templates)
        {
            var at = $"templates.{name}";
            if (!TemplateName().IsMatch(name)) throw Bad(source, "templates", name, "a name of letters, digits and _");
            // JSON may hold null as a dictionary value even though the declared type is not
            // nullable.
            if (template is null) throw Bad(source, at, "null", "a template");
            if (template.background is { } background && !images.ContainsKey(background)) throw Bad(source, at + ".background", background, "a picture of the bundle");
            if (template.backgroundColor is { } colour) CheckColour(source, at + ".backgroundColor", colour);
            // All three buttons are required: an omitted one is null, which CheckButton refuses as
            // missing.
            CheckButton(source, at + ".signup", template.signup);
            CheckButton(source, at + ".login", template.login);
            CheckButton(source, at + ".try", template.@try);
            var elements = template.elements ?? [];
            // Running total for the template, raised below by the logo and by each page's
            // elements, and compared with the cap again at the end.
            var count = elements.Count;
            if (count > MaxElements) throw Bad(source, at + ".elements", count.ToString(), $"at most {MaxElements}");
            for (var i = 0; i < elements.Count; i++) CheckElement(source, $"{at}.elements[{i}]", elements[i], images);
            if (template.pages is { } pages)
            {
                var where = at + ".pages";
                CheckBox(source, where, pages.position, pages.size);
                if (pages.items is not { Count: > 0 and <= MaxPages } items) throw Bad(source, where + ".items", (pages.items?.Count ?? 0).ToString(), $"1 to {MaxPages} pages");
                if (pages.logo is { } logo)
                {
                    // CheckElement would let a text through as well, so the kind is narrowed to a
                    // picture first.
                    if (logo.kind != "image") throw Bad(source, where + ".logo.kind", logo.kind ?? "null", "\"image\"");
                    CheckElement(source, where + ".logo", logo, images);
                    count++;
                }
                for (var p = 0; p < items.Count; p++)
                {
                    if (items[p] is not { } page) throw Bad(source, $"{where}.items[{p}]", "null", "a page");
                    var pageElements = page.elements ?? [];
                    count += pageElements.Count;
                    for (var i = 0; i < pageElements.Count; i++) CheckElement(source, $"{where}.items[{p}].elements[{i}]", pageElements[i], images);
                }
            }
            // The cap covers the template as a whole: 30 elements, a logo and one page of 2 make
            // 33 and are refused, though each list alone is within 32.
            if (count > MaxElements) throw Bad(source, at + ".elements", count.ToString(), $"at most {MaxElements}, pages' elements included");
        }
        return new LandingBundle(templates, images);
    }

    /// <summary>
    /// Shared by a template's elements, its logo and its pages' elements. The box is checked for
    /// both kinds, then the fields of the given kind, then the optional colour and font names.
    /// </summary>
    static void CheckElement(string source, string where, LandingElement? e, Dictionary<string, byte[]> images)
    {
        if (e is null) throw Bad(source, where, "null", "an element");
        CheckBox(source, where, e.position, e.size);
        switch (e.kind)
        {
            case "image":
                if (e.image is not { } picture || !images.ContainsKey(picture)) throw Bad(source, where + ".image", e.image ?? "null", "a picture of the bundle");
                break;
            case "text":
                // The two null tests are equal when both are given or both are missing, and either
                // case is refused. An empty text counts as given.
                if ((e.term is null) == (e.text is null)) throw Bad(source, where, "term and text", "exactly one of term and text");
                if (e.term is { } term) CheckTerm(source, where + ".term", term);
                if (e.text is { Length: > MaxText }) throw Bad(source, where + ".text", $"{e.text.Length} characters", $"at most {MaxText}");
                // An omitted fontSize keeps the model's default of 28 and passes.
                if (e.fontSize is < 8 or > 96) throw Bad(source, where + ".fontSize", e.fontSize.ToString(), "8 to 96");
                break;
            default:
                throw Bad(source, where + ".kind", e.kind ?? "null", "\"image\" or \"text\"");
        }
        if (e.color is { } c) CheckColour(source, where + ".color", c);
        CheckFontName(source, where + ".font", e.font);
        CheckFontName(source, where + ".material", e.material);
    }

    static void CheckButton(string source, string at, LandingButton? button)
    {
        if (button is null) throw Bad(source, at, "missing", "a button");
        CheckBox(source, at, button.position, button.size);
        if (button.term is { } term) CheckTerm(source, at + ".term", term);
        CheckFontName(source, at + ".font", button.font);
        CheckFontName(source, at + ".material", button.material);
    }

    /// <summary>
    /// Null means the name was not given and is accepted; an empty string is refused, as the
    /// pattern wants at least one character.
    /// </summary>
    static void CheckFontName(string source, string at, string? name)
    {
        if (name is not null && !FontNamePattern().IsMatch(name)) throw Bad(source, at, name, "a name of letters, digits, spaces, '.', '_' and '-' (at most 60)");
    }

    /// <summary>
    /// A null or wrongly sized array fails the length pattern first, so Any runs only on two
    /// numbers. IsFinite catches a JSON number too large for a float, which can be read as
    /// infinity.
    /// </summary>
    static void CheckBox(string source, string at, float[]? position, float[]? size)
    {
        if (position is not { Length: 2 } || position.Any(v => !float.IsFinite(v) || MathF.Abs(v) > MaxPlace))
            throw Bad(source, at + ".position", Show(position), $"two numbers within ±{MaxPlace}");
        if (size is not { Length: 2 } || size.Any(v => !float.IsFinite(v) || v < 1 || v > MaxSize))
            throw Bad(source, at + ".size", Show(size), $"two numbers from 1 to {MaxSize}");
    }

    static void CheckTerm(string source, string at, string term)
    {
        if (!TermPattern().IsMatch(term)) throw Bad(source, at, term, "a localization term (letters, digits, _ and /)");
    }

    /// <summary>
    /// Color.FromHex is called only to see whether it accepts the text; the result is dropped and
    /// the template keeps the string. Both exception types become the bundle's own refusal.
    /// </summary>
    static void CheckColour(string source, string at, string colour)
    {
        try
        {
            Color.FromHex(colour);
        }
        catch (FormatException)
        {
            throw Bad(source, at, colour, "#RRGGBB or #RRGGBBAA");
        }
        catch (ArgumentException)
        {
            throw Bad(source, at, colour, "#RRGGBB or #RRGGBBAA");
        }
    }

    static string Show(float[]? values) => values is null ? "missing" : "[" + string.Join(", ", values) + "]";

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers write "throw Bad(...)" and the
    /// compiler knows the path ends there; the assignments of png and header in Parse rely on this.
    /// A version of 2 reads "source: version is 2; expected 1."
    /// </summary>
    static InvalidDataException Bad(string source, string field, string value, string expected) =>
        new($"{source}: {field} is {value}; expected {expected}.");

    [GeneratedRegex(@"^[A-Za-z0-9_-]{1,60}\.png$")]
    private static partial Regex ImageName();

    [GeneratedRegex(@"^[A-Za-z0-9_]{1,60}$")]
    private static partial Regex TemplateName();

    [GeneratedRegex(@"^[A-Za-z0-9_/]{1,80}$")]
    private static partial Regex TermPattern();

    [GeneratedRegex(@"^[A-Za-z0-9 ._-]{1,60}$")]
    private static partial Regex FontNamePattern();

    /// <summary>
    /// Digits of either case pass, although Sha256Of writes lower case: HashMatches compares the
    /// decoded bytes, not the text.
    /// </summary>
    [GeneratedRegex(@"^[0-9A-Fa-f]{64}$")]
    private static partial Regex Sha256Pattern();
}
