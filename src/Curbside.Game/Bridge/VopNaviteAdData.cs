using System.Text.Json;
using System.Text.Json.Serialization;

namespace Curbside.Game.Bridge;

/// <summary>A native or icon ad message from the Android side: the ads, the status code, the close button's set-up and the icon placement.</summary>
public sealed class VopNaviteAdData
{
    public const int PresentCode = 200;

    public List<VopNaviteAdItem> adList = new();
    public int code;
    public VopADConfig config = new();
    public VopIconAd icon = new();

    // Generated readers and writers (no reflection, so trimmed and ahead-of-time builds read the same).
    private static readonly VopNaviteAdJson Read = new(new JsonSerializerOptions
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        MaxDepth = 16,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
    });

    private static readonly VopNaviteAdJson Write = new(new JsonSerializerOptions
    {
        IncludeFields = true,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    });

    /// <summary>
    /// Reads a message. "" gives no record and no error; text that is not a JSON object, or
    /// holds a value of the wrong type, gives no record and an error. Missing keys and nulls
    /// leave the zero value.
    /// </summary>
    public static VopNaviteAdData? TryRead(string text, out string error)
    {
        error = "";
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        VopNaviteAdData? data;
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 16 });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = $"not a JSON object but {document.RootElement.ValueKind}";
                return null;
            }

            data = document.RootElement.Deserialize(Read.VopNaviteAdData);
        }
        catch (Exception e) when (e is JsonException or ArgumentException or NotSupportedException)
        {
            // ArgumentException: lone surrogates that cannot become UTF-8.
            error = e.Message;
            return null;
        }

        if (data is null)
        {
            error = "no record";
            return null;
        }

        data.Normalise();
        return data;
    }

    /// <summary>The record as JSON, for the debug log.</summary>
    public string ToJson() => JsonSerializer.Serialize(this, Write.VopNaviteAdData);

    public static string ToJson(VopADConfig config) => JsonSerializer.Serialize(config, Write.VopADConfig);

    // JSON nulls come through as null references; the views rely on empty texts and lists.
    private void Normalise()
    {
        adList ??= new List<VopNaviteAdItem>();
        adList.RemoveAll(item => item is null);
        config ??= new VopADConfig();
        icon ??= new VopIconAd();
        icon.horizontal ??= "";
        icon.vertical ??= "";
        foreach (var item in adList)
        {
            item.adId ??= "";
            item.title ??= "";
            item.desc ??= "";
            item.source ??= "";
            item.icon ??= "";
            item.logoUrl ??= "";
            item.clickBtnTxt ??= "";
            item.imgUrlList = (item.imgUrlList ?? new List<string>()).Select(u => u ?? "").ToList();
            item.videoUrlList ??= new List<string>();
            item.videoRatio ??= new List<string>();
        }
    }
}
