using System.Text.Json;
using System.Text.Json.Serialization;

namespace Heartline.ContentBuilder;

/// <summary>One picture a character "sends": where it is taken, how the character is framed, what they wear.</summary>
public sealed record PictureRecipe(
    [property: JsonPropertyName("scene")] string Scene,
    [property: JsonPropertyName("shot")] string Shot,
    [property: JsonPropertyName("outfit")] string? Outfit,
    [property: JsonPropertyName("pet")] string? Pet = null);

public sealed record PaletteSpec(
    [property: JsonPropertyName("primary")] string Primary,
    [property: JsonPropertyName("secondary")] string Secondary,
    [property: JsonPropertyName("accent")] string Accent);

/// <summary>A character's look: face options (exported to SVG by tools/art), colours and picture list.</summary>
public sealed record Look(
    [property: JsonPropertyName("id")] string Id,
    [property: JsonPropertyName("gender")] string Gender,
    [property: JsonPropertyName("face")] Dictionary<string, string> Face,
    [property: JsonPropertyName("palette")] PaletteSpec Palette,
    [property: JsonPropertyName("free")] List<PictureRecipe> Free,
    [property: JsonPropertyName("hot")] List<PictureRecipe> Hot)
{
    public bool IsMale => Gender == "m";

    public static List<Look> Load(string path) =>
        JsonSerializer.Deserialize<List<Look>>(File.ReadAllText(path))
        ?? throw new InvalidDataException("looks file is empty: " + path);
}
