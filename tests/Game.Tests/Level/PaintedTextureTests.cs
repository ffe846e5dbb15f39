/*
 * Pins the pixels of code-painted textures so that a change in the painting code cannot alter them
 * unnoticed. Two tables share their keys: one tells how to obtain each texture, the other holds
 * the digest it must produce. The names of the first table feed the theory, which runs once per
 * texture, so a failure points at a single one. A name present only in the second table is
 * therefore not tested, while one present only in the first fails.
 */
using System.Security.Cryptography;
using Veskfront.Engine.Rendering;
using Veskfront.Game.Level.Environments;
using Veskfront.Game.Menus;
using Veskfront.Game.Promotion;

namespace Veskfront.Game.Tests.Level;

/// <summary>
/// The textures the game paints in code keep their exact bytes when the painting code is made
/// faster: each is checked against the SHA-256 of its pixels as first painted.
/// </summary>
public class PaintedTextureTests
{
    /// <summary>
    /// Maps a test name to a function that fetches the texture. Wrapping each fetch in a lambda
    /// keeps the painting out of the table's construction: listing the names paints nothing, and an
    /// exception while painting fails its own case instead of the class initializer. The keys are
    /// labels that need only match the digest table. Preview labels count from one while the calls
    /// take zero-based indexes, so "Preview Environment 4" asks for Environment(3). A repeated key
    /// would silently replace the earlier entry, because the initializer assigns through the
    /// indexer.
    /// </summary>
    private static readonly Dictionary<string, Func<Texture>> Painted = new()
    {
        ["Sand"] = () => EnvironmentTextures.Sand,
        ["Snow"] = () => EnvironmentTextures.Snow,
        ["Grass"] = () => EnvironmentTextures.Grass,
        ["Dirt"] = () => EnvironmentTextures.Dirt,
        ["Asphalt"] = () => EnvironmentTextures.Asphalt,
        ["Concrete"] = () => EnvironmentTextures.Concrete,
        ["Brick"] = () => EnvironmentTextures.Brick,
        ["Plaster"] = () => EnvironmentTextures.Plaster,
        ["Corrugated"] = () => EnvironmentTextures.Corrugated,
        ["MetalPlate"] = () => EnvironmentTextures.MetalPlate,
        ["Wood"] = () => EnvironmentTextures.Wood,
        ["Bark"] = () => EnvironmentTextures.Bark,
        ["Foliage"] = () => EnvironmentTextures.Foliage,
        ["RoofTiles"] = () => EnvironmentTextures.RoofTiles,
        ["Window"] = () => EnvironmentTextures.Window,
        ["LitWindow"] = () => EnvironmentTextures.LitWindow,
        ["Door"] = () => EnvironmentTextures.Door,
        ["Sandbags"] = () => EnvironmentTextures.Sandbags,
        ["Canvas"] = () => EnvironmentTextures.Canvas,
        ["Rock"] = () => EnvironmentTextures.Rock,
        ["Hazard"] = () => EnvironmentTextures.Hazard,
        ["Crate"] = () => EnvironmentTextures.Crate,
        ["Pool"] = () => EnvironmentTextures.Pool,
        ["Water"] = () => EnvironmentLife.WellWater,
        ["Clouds"] = () => EnvironmentLife.CloudCover,
        ["Belt"] = () => EnvironmentLife.ConveyorBelt,
        ["Icon SiegeLine"] = () => PromotionIcons.Find("VeskfrontStudio/com.veskfront.siegeline")!.Texture,
        ["Icon SkyCourier"] = () => PromotionIcons.Find("VeskfrontStudio/com.veskfront.skycourier")!.Texture,
        ["Icon DeepReef"] = () => PromotionIcons.Find("VeskfrontStudio/com.veskfront.deepreef")!.Texture,
        ["Icon RallyRidge"] = () => PromotionIcons.Find("VeskfrontStudio/com.veskfront.rallyridge")!.Texture,
        ["Preview Environment 1"] = () => EnvironmentPreviews.Environment(0).Texture,
        ["Preview Environment 4"] = () => EnvironmentPreviews.Environment(3).Texture,
        ["Preview Mode 3"] = () => EnvironmentPreviews.Mode(2).Texture,
        ["SoftDisc"] = () => Texture.SoftDisc("Disc", 64, 2f),
        ["Checker"] = () => Texture.Checker("Checker", 64, 8, Color.White, new Color(0.2f, 0.3f, 0.4f)),
        ["Stripes"] = () => Texture.Stripes("Stripes", 32, 4, Color.White, Color.Clear),
    };

    /// <summary>
    /// Digests are looked up by key, so their order here need not follow the other table. Each is
    /// 64 uppercase hexadecimal digits, the form the test computes; the comparison is
    /// case-sensitive, so a lowercase digest would fail even with identical pixels. Replace an
    /// entry only when the picture is meant to change, since a new digest accepts whatever the
    /// painting code now produces.
    /// </summary>
    private static readonly Dictionary<string, string> Expected = new()
    {
        ["Asphalt"] = "D9B0B9716825D17FE5AD210DC5A09C24649B54E0EF56F3F25CDF0EBD84DE0201",
        ["Belt"] = "6EC95E5D1354E2D84D4067E4CB4CEF907BAF2AC97348ED25DFCD3396C8B100A5",
        ["Bark"] = "E7E1F6B3BB15A6748A2B30C3DC088D9C37F9A12B70A3FFB87C5C16E0789221BE",
        ["Brick"] = "E9F57D99A4B1DD545066D08AD947EFFC12C6D4B45488BA038B799992E99EBA1E",
        ["Canvas"] = "87A6BC701AE91743D599651788E3C25B5B78492EFBBC8C4FEF5A6E290DDBA9F1",
        ["Checker"] = "56FAC2AB09375F16E7BF030B461742F9277E815AE83AF2AB374413DC3E8EB180",
        ["Clouds"] = "E4910E9F76A7DA243A72CAD843147B28CB5056CB5D451E180C044C22F559B51A",
        ["Concrete"] = "51B25A8E62936811D1B8D69B1539AB46B03096CA0984BE7174A6F7EFD2B9DDC5",
        ["Corrugated"] = "08A1151756E3D5C4601E1F5E466A857C773500371DBBC66DA95B0E9005255987",
        ["Crate"] = "E5516EA56A2173CDCF7F58B1A946E31DDD3EAFE67CFF0D57DE0FEC6C00B33FEB",
        ["Dirt"] = "7A54A8FEE974D94EF5EF230B1DC52C8605B2D9CD2C527A5BB8D74B8C93DD3FBB",
        ["Door"] = "82A8A7FE95CF7A09D4F95C96D5E0AA8F61DA61CA357248C0D0C9354E0555A97F",
        ["Foliage"] = "2E9334E2BCEFD039A6FEB031E495716787A0DC1D842816E36ED7A33E7106B3B8",
        ["Grass"] = "A1F0FBB58DC18167DA1F25C35E635469489EF156D12E39060228B7BDCE881497",
        ["Hazard"] = "945AA4262F4247ADC47D2153289FB215A4AD5234CB299CDBB6F78E293BF07EA6",
        ["Icon DeepReef"] = "353AA8CD8FC40FBA71026B888301006971277CCD9D06E91B3AC82805750B3F98",
        ["Icon RallyRidge"] = "0C82BD805B66C33329056CDA9AFF787E63B4EE7E60C9B31ADD96B8F5590EA7FE",
        ["Icon SiegeLine"] = "DB423BEC1071C5878904A780A2D57C0E5CB8D68332F9420F6EB3ECE413393F3E",
        ["Icon SkyCourier"] = "6869B72449FA7826204941A831242430014E3DBBCE886E0908E9D8BB498CBAA2",
        ["LitWindow"] = "F54929055D5C29FAB6D20DA972872EDD925880C7CB243C5A2EE94F983E9DA04E",
        ["MetalPlate"] = "D045B9FB49581031F6844864C66F7D9E74017C094B27B406E52A1B1DC6D0297A",
        ["Plaster"] = "7804DE379143B5DB205C92FF2E163004B57D23ECCC55B11C21764ED226013637",
        ["Pool"] = "BC873BCAAE83E1B9445839C440D7D75CEB3133168295B83102BFFED19FBA5CF5",
        ["Preview Environment 1"] = "B190292887B470C5CEDBF74CB90A097F7661E332C641D7D20C775F4D5FA1EB29",
        ["Preview Environment 4"] = "64A367D714752B52D076D82FBC37D99492100151DBF49F7A71C55BD361D89A53",
        ["Preview Mode 3"] = "396E5886A0E271E52E0E270A1146E26DB1D8DEB8E453D859D940F328C72EB15D",
        ["Rock"] = "75B6CDC092517CCCA23619FF5F827FB095B539E7F585D453137E6794AE9CBEDF",
        ["RoofTiles"] = "CEB4C68F63F07A62879B3E2D2199CCB426716DAEEB939665B9583802A447ACAE",
        ["Sand"] = "4B3E108976131BFE5E3D6D10BF021E77827E40A12D24A01AE9CB480955EC6B21",
        ["Sandbags"] = "9F8EBB1376698E513B099AA0FD6F9A54AEBDA20A01A9362399BFB8840254E06B",
        ["Snow"] = "8D656D19B935F81965D1A5D089B54AFBA070139315CCDC865D7C595D522D124D",
        ["SoftDisc"] = "9BF68C4FA35B9C57C00BD2A2973E2ADA7EFE7AE8A5A44E96F12AD7D7B61B9469",
        ["Stripes"] = "74122A21EE05630A3425F85788CCFBF0672FB9954F8BB3CB2CBDB2873EEE276A",
        ["Water"] = "EC327B69081AA9BB684707003CDEC8D1B0F13B54ED1E46D9870F416BA8ED4F9D",
        ["Window"] = "1DDF8D53EB2B480E99F979B887B7580F927C4C929E607A697D9C47C6DDDF2065",
        ["Wood"] = "15B939441889C1C3F7AC6C52E872E755ACC060E5D09C0E2ADA85A09EB8434774",
    };

    /// <summary>
    /// Public and static because xUnit reads it by reflection to build the cases. Taking the keys
    /// from the table means a new texture gets its case without a second list to maintain.
    /// </summary>
    public static TheoryData<string> Names => new(Painted.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void Painted_texture_keeps_its_bytes(string name)
    {
        // Calls the stored function, then hashes the pixel bytes alone. Texture name and
        // dimensions are not part of the digest, so renaming a texture leaves the result
        // unchanged, whereas one differing byte changes it.
        var actual = Convert.ToHexString(SHA256.HashData(Painted[name]().Pixels));
        // The lookup and the comparison share one condition, so a missing digest and a wrong one
        // fail alike, without a KeyNotFoundException. The message is written as a line of the
        // digest table, holding the actual value: for a texture newly added to the first table,
        // run the test once and copy that line across.
        Assert.True(Expected.TryGetValue(name, out var expected) && expected == actual, $"[\"{name}\"] = \"{actual}\",");
    }
}
