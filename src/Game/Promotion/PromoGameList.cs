using System.Xml;
using System.Xml.Linq;

namespace Veskfront.Game.Promotion;

/// <summary>
/// Reads a promotion game list: an XML document whose root holds one element per game, in
/// display order, each with "name", "bundleid" and "appid" children. The reader takes no
/// document type declaration (so no entities to expand), resolves nothing outside the
/// text, and reads no more than its size limit. Never throws.
/// </summary>
public static class PromoGameList
{
    /// <summary>A list is a few games; far more than any list needs.</summary>
    public const int MaxBytes = 64 * 1024;

    public readonly record struct Entry(string Name, string BundleId, string AppId);

    /// <summary>The games of <paramref name="xml"/>, or false with the reason the list cannot be used.</summary>
    public static bool TryRead(byte[] xml, out List<Entry> games, out string problem)
    {
        games = new List<Entry>();
        problem = string.Empty;
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = MaxBytes,
            MaxCharactersFromEntities = MaxBytes,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
        };
        XDocument document;
        try
        {
            using var reader = XmlReader.Create(new MemoryStream(xml, writable: false), settings);
            document = XDocument.Load(reader);
        }
        catch (XmlException ex)
        {
            problem = ex.Message;
            return false;
        }

        if (document.Root is not { } root)
        {
            problem = "it has no root element";
            return false;
        }

        foreach (var game in root.Elements())
        {
            games.Add(new Entry(Child(game, "name"), Child(game, "bundleid"), Child(game, "appid")));
        }

        return true;
    }

    private static string Child(XElement game, string name) => game.Element(name)?.Value.Trim() ?? string.Empty;
}
