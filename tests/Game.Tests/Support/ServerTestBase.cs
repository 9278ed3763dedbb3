using Orvanta.Engine.Testing;
using Orvanta.Tessaloo.Shared.Model.Utils;

namespace Orvanta.Tessaloo.Tests.Support;

/// <summary>A fresh game and the real server for one test; answers arrive from other threads and are pumped into frames.</summary>
public abstract class ServerTestBase : IAsyncLifetime, IDisposable
{
    public const string SIGN_UP = "/identitytoolkit.googleapis.com/v1/accounts:signUp";
    public const string SET_PROFILE = "/tessaloo-local/europe-west1/setPublicProfile";
    public const string GET_PROFILE = "/tessaloo-local/europe-west1/getPublicProfile";

    protected TestWorld world { get; } = new();

    protected GameTestContext game { get; } = new();

    protected RunningServer server { get; private set; } = null!;

    public async Task InitializeAsync()
    {
        ThreadUtil.Initialize();
        world.Step();
        server = await RunningServer.StartAsync();
    }

    public async Task DisposeAsync() => await server.DisposeAsync();

    public void Dispose()
    {
        game.Dispose();
        world.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>How often the own profile's upload has been answered.</summary>
    protected int SavedRemote() => game.Log.Lines.Count(l => l.Message == "Public profile saved remote");

    /// <summary>Runs frames until the condition holds.</summary>
    protected void Pump(Func<bool> done) => Pump(world, done);

    /// <summary>Runs frames of <paramref name="frames"/> until the condition holds; the server's answers arrive between them.</summary>
    public static void Pump(TestWorld frames, Func<bool> done)
    {
        ArgumentNullException.ThrowIfNull(frames);
        ArgumentNullException.ThrowIfNull(done);
        var deadline = DateTime.UtcNow.AddSeconds(15);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, "no answer in time");
            Thread.Sleep(5);
            frames.Step();
        }
    }
}
