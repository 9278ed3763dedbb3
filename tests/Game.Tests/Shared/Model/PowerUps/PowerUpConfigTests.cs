/*
 * Checks how power-ups are built from Config/PowerUps.json by putting a small file of the test's
 * own in a resource folder and starting a game context on it. The folder must be written before
 * the context that reads from its path. Lookups bring in the configuration themselves, while the
 * failing cases call the load directly.
 */
using Orvanta.Tessaloo.Shared.Model.PowerUps;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Shared.Model.PowerUps;

public class PowerUpConfigTests
{
    [Fact]
    public void Only_listed_kinds_exist_and_missing_members_read_as_zero_or_empty()
    {
        using var resources = new ResourceFolder().Write("Config/PowerUps.json", """{ "powerUps": [ { "type": "Hammer", "coinsPrice": 300 } ] }""");
        using var game = new GameTestContext(resourceFolder: resources.Path);

        var hammer = Assert.Single(PowerUp.FindAll());
        Assert.Equal((PowerUp.Type.Hammer, 300, 0, 0, "", ""), (hammer.type, hammer.coinsPrice, hammer.purchaseAmount, hammer.videoAmount, hammer.title, hammer.description));
        var error = Assert.Throws<InvalidOperationException>(() => PowerUp.FindByType(PowerUp.Type.ColorBomb));
        Assert.Equal("ColorBomb was not intialized!", error.Message);
    }

    [Theory]
    [InlineData("""{ "powerUps": [ { "type": "Hammer" }, { "type": "Hammer" } ] }""", "Hammer already exists!")]
    [InlineData("""{ "powerUps": [ { "type": "hammer" } ] }""", "'hammer' is not a member of Type")]
    public void A_bad_entry_fails_the_load(string json, string message)
    {
        using var resources = new ResourceFolder().Write("Config/PowerUps.json", json);
        using var game = new GameTestContext(resourceFolder: resources.Path);

        var error = Assert.ThrowsAny<Exception>(() => PowerUpConfig.LoadAll());
        // The two cases fail in different ways, a repeated kind and a wrongly cased name, so any
        // exception type passes and just the start of its message is compared.
        Assert.StartsWith(message, error.Message, StringComparison.Ordinal);
    }
}
