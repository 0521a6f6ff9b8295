/*
 * Turns file bytes into one asset by testing the wanted type and the extension in a fixed order,
 * with TextAsset for whatever matches no case. Data assets take the JSON route through DecodeData;
 * the others go to their own type's parser or constructor. Expected decoding failures leave as
 * AssetLoadException, which PackagedResources.Load catches and words anew.
 */
using System.Text;
using System.Text.Json;

namespace Platform.Engine;

/// <summary>Turns the bytes of an asset file into an engine asset, by the file's extension and the wanted type.</summary>
public static class AssetDecoder
{
    /// <summary>File extension of template assets.</summary>
    public const string TemplateExtension = ".template";

    public static EngineObject Decode(string assetName, byte[] bytes, Type? wanted = null)
    {
        var name = Path.GetFileNameWithoutExtension(assetName);
        var extension = Path.GetExtension(assetName).ToLowerInvariant();
        try
        {
            if (wanted is not null && typeof(DataAsset).IsAssignableFrom(wanted))
            {
                return DecodeData(name, bytes, wanted);
            }

            // Either test is enough and the first match wins, so a ".template" file asked for as
            // Texture2D still gives a Template; PackagedResources.Load therefore checks the type
            // of the result.
            if (wanted == typeof(Template) || extension == TemplateExtension)
            {
                return Template.Parse(Encoding.UTF8.GetString(bytes), assetName);
            }

            if (wanted == typeof(Texture2D) || extension is ".png" or ".jpg" or ".jpeg")
            {
                return Texture2D.Decode(name, bytes);
            }

            if (wanted == typeof(Font) || extension is ".ttf" or ".otf")
            {
                return new Font(name, bytes);
            }

            return new TextAsset(name, bytes);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidDataException or SceneLoadException or ArgumentException)
        {
            throw new AssetLoadException($"Asset '{assetName}' cannot be read: {e.Message}", e);
        }
    }

    private static DataAsset DecodeData(string name, byte[] bytes, Type type)
    {
        // A non-public parameterless constructor will do; it sets the defaults that Populate then
        // overwrites.
        var asset = (DataAsset)Activator.CreateInstance(type, nonPublic: true)!;
        asset.Name = name;
        using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        new JsonFieldReader().Populate(asset, doc.RootElement);
        return asset;
    }
}
