/*
 * Covers player profiles in two layers. PublicProfileTests works on the local copies: lookup by
 * user id, saving to the preferences, and the static me with its events. PublicProfileSyncTests
 * signs FirebaseSyncDatabase devices in against server.Backend, and since the answers come later,
 * it uses Pump to wait for a condition before it asserts. A second device is played by
 * GameTestContext.Restart followed by clearing the preferences, so it signs in as a new user while
 * the server keeps what the first one uploaded.
 */
using Orvanta.Engine.Testing;
using Orvanta.Tessaloo.Game.Model.Database;
using Orvanta.Tessaloo.Shared.Model.Database;
using Orvanta.Tessaloo.Shared.Model.Utils;
using Orvanta.Tessaloo.Tests.Support;

namespace Orvanta.Tessaloo.Tests.Shared.Model.Database;

public sealed class PublicProfileTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly GameTestContext game = new();

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so this set-up runs before every one
    /// of them and Dispose after it.
    /// </summary>
    public PublicProfileTests()
    {
        ThreadUtil.Initialize();
        world.Step();
    }

    public void Dispose()
    {
        game.Dispose();
        world.Dispose();
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void A_profile_needs_a_user_id(string? uid) =>
        Assert.Equal("uid cannot be null! (Parameter 'uid')", Assert.Throws<ArgumentException>(() => PublicProfile.FindOrInitialize(uid)).Message);

    [Fact]
    public void A_change_by_the_player_picks_a_random_avatar_stamps_the_time_and_keeps_both_after_a_restart()
    {
        var profile = PublicProfile.FindOrInitialize("u1");
        Assert.Same(profile, PublicProfile.FindOrInitialize("u1"));
        Assert.Equal((0, "", DateTime.MinValue), (profile.avatarId, profile.name, profile.updatedAt));

        profile.name = "Mia";
        // The avatar is still 0, so the save picks one; the pick is random, which is why only
        // membership in RANDOM_AVATAR_IDS can be asserted.
        profile.SaveWithUpdate();

        Assert.Contains(profile.avatarId, PublicProfile.RANDOM_AVATAR_IDS);
        Assert.Equal(GameTestContext.DefaultNow, profile.updatedAt);
        Assert.True(game.Log.Contains("Saving PublicProfile u1"));
        var chosen = profile.avatarId;

        // A chosen avatar stays.
        game.Clock.Advance(TimeSpan.FromMinutes(1));
        profile.SaveWithUpdate();
        Assert.Equal(chosen, profile.avatarId);

        // The restart drops the known instances, so the values compared below must come from the
        // preferences. The time is that of the second save, one minute after the first.
        game.Restart();
        var loaded = PublicProfile.FindOrInitialize("u1");
        Assert.NotSame(profile, loaded);
        Assert.Equal((chosen, "Mia", GameTestContext.DefaultNow.AddMinutes(1)), (loaded.avatarId, loaded.name, loaded.updatedAt));
        Assert.Equal("Mia", game.Preferences.GetString("PublicProfile.u1.name"));
    }

    [Fact]
    public void Saving_me_tells_both_events_and_a_newer_old_me_survives_a_change_of_user_id()
    {
        var changes = new List<PublicProfile>();
        PublicProfile.OnMeChanged += changes.Add;
        var old = PublicProfile.FindOrInitialize("old");
        old.name = "Ben";
        old.SaveWithUpdate();
        PublicProfile.me = old;
        // Assigning the same profile again is silent. The two entries in changes come from the
        // first assignment and from Save, which raises OnMeChanged as well as OnSaved.
        PublicProfile.me = old;
        var saved = 0;
        old.OnSaved += () => saved++;
        old.Save();
        Assert.Equal([old, old], changes);
        Assert.Equal(1, saved);

        // The other profile is older, so it takes over the old one's values before it becomes me.
        var other = PublicProfile.FindOrInitialize("new");
        // A profile never saved with an update has DateTime.MinValue as its time and so loses to
        // the old one. The taken values are also written under the new id, yet changes gains only
        // one entry.
        PublicProfile.me = other;
        Assert.Equal(("Ben", old.avatarId, old.updatedAt), (other.name, other.avatarId, other.updatedAt));
        Assert.Equal("Ben", game.Preferences.GetString("PublicProfile.new.name"));
        Assert.Equal([old, old, other], changes);

        // A newer one keeps its own.
        var newer = PublicProfile.FindOrInitialize("newer");
        newer.name = "Cleo";
        // Moving the clock gives this profile a time one hour after the old one's, so the
        // comparison now goes the other way and "Cleo" stays.
        game.Clock.Advance(TimeSpan.FromHours(1));
        newer.SaveWithUpdate();
        PublicProfile.me = newer;
        Assert.Equal("Cleo", PublicProfile.me.name);
        Assert.True(game.Log.Contains("Setting me to PublicProfile newer (name 'Cleo'"));
    }
}

/// <summary>The profiles against the real server: one device signs in and edits, a second one reads.</summary>
public sealed class PublicProfileSyncTests : ServerTestBase
{
    private const string SET = SET_PROFILE;
    private const string GET = GET_PROFILE;

    [Fact]
    public void Sign_in_makes_and_uploads_me_each_edit_uploads_again_and_another_device_downloads_it_over_its_newer_copy()
    {
        var device = new FirebaseSyncDatabase(server.Backend);
        // Nothing has been saved by hand at this point: signing in alone creates me under the
        // device's user id and uploads it.
        Pump(() => SavedRemote() == 1);
        var me = PublicProfile.me!;
        Assert.Equal(device.userId, me.userId);
        Assert.Same(me, PublicProfile.FindOrInitialize(device.userId));

        me.name = "Mia";
        me.SaveWithUpdate();
        Pump(() => SavedRemote() == 2);
        Assert.Equal(2, server.Requests.Count(p => p == SET));
        var id = device.userId;
        var avatar = me.avatarId;
        device.Dispose();

        // Another device: its own preferences, in which this player's profile is stored with a later time.
        game.Restart();
        // With the preferences emptied, the next sign-in gets another user id, as asserted below;
        // the profile is then a foreign one to that device.
        game.Preferences.DeleteAll();
        var stale = PublicProfile.FindOrInitialize(id);
        stale.name = "Stale";
        stale.avatarId = 9;
        // The local copy is a day newer than the server's, yet the download replaces it. That
        // differs from assigning me, where the later time wins.
        stale.updatedAt = GameTestContext.DefaultNow.AddDays(1);
        stale.Save();
        var other = new FirebaseSyncDatabase(server.Backend);
        Pump(() => other.userId.Length > 0);
        Assert.NotEqual(id, other.userId);

        other.FetchPublicProfile(id);
        Pump(() => game.Log.Contains("Got response from getPublicProfile"));
        // One further step lets the answer take effect before the values are compared.
        world.Step();

        Assert.Equal(("Mia", avatar, GameTestContext.DefaultNow), (stale.name, stale.avatarId, stale.updatedAt));
        Assert.Equal("Mia", game.Preferences.GetString("PublicProfile." + id + ".name"));
        other.Dispose();
    }

    [Fact]
    public void Another_players_profile_downloads_once_however_often_the_scores_list_them_and_a_failed_download_is_tried_again()
    {
        // This device serves only to leave another player's profile on the server. SavedRemote
        // keeps counting after the restart, so the second device's own upload brings it to 2.
        var first = new FirebaseSyncDatabase(server.Backend);
        Pump(() => SavedRemote() == 1);
        var otherId = first.userId;
        first.Dispose();
        game.Restart();
        game.Preferences.DeleteAll();
        // Emptied so that the request counts below belong to the second device alone.
        server.Requests.Clear();

        var device = new FirebaseSyncDatabase(server.Backend);
        Pump(() => SavedRemote() == 2);
        var other = PublicProfileSync.FindOrInitialize(device, PublicProfile.FindOrInitialize(otherId));
        var missing = PublicProfileSync.FindOrInitialize(device, PublicProfile.FindOrInitialize("nobody"));

        // Each score refresh asks for every listed player, the player included; "nobody" never uploaded.
        int[] downloadsAfter = [2, 3];
        for (var refresh = 0; refresh < 2; refresh++)
        {
            foreach (var listed in new[] { device.userId, otherId, "nobody", otherId })
            {
                device.FetchPublicProfile(listed);
            }

            Pump(() => server.Requests.Count(p => p == GET) == downloadsAfter[refresh] && !other.remoteLoading && !missing.remoteLoading);
        }

        Assert.True(other.remoteLoaded);
        Assert.False(missing.remoteLoaded);
        Assert.Equal(2, game.Log.Errors.Count(e => e.StartsWith("Loading public profile nobody remote failed: No public profile", StringComparison.Ordinal)));
        // The single upload is the one from signing in; fetching the own profile did not cause
        // another.
        Assert.Single(server.Requests, p => p == SET);

        // One listener, however often subscribed: a save of the own profile uploads it once.
        PublicProfile.me!.SaveWithUpdate();
        Pump(() => SavedRemote() == 3);
        // The extra step gives a second upload, if one had been started, the chance to show in the
        // count. Two are expected: the sign-in and this save.
        world.Step();
        Assert.Equal(2, server.Requests.Count(p => p == SET));
        device.Dispose();
    }
}
