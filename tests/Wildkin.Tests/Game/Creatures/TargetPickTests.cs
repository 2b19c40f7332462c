using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Creatures;

/// <summary>The trigger circle's lists and its target picks.</summary>
public class TargetPickTests : CreatureTest
{
    /// <summary>
    /// Listed creatures as "name:x" along the x axis from the circle at the origin, with ":dead" or ":gem";
    /// the forced target ("" none; a name not listed is a living creature outside the list); whether the
    /// owner is the druid; where the follower stands; the owner's pick and the follower's pick ("-" none).
    /// </summary>
    public static TheoryData<string, string, bool, float, string, string> Cases => new()
    {
        { "a:2 b:-2", "", false, 0f, "a", "a" },                  // equally near: the one listed first
        { "a:3 b:1", "", false, 0f, "b", "b" },
        { "a:1 b:4", "", false, 5f, "a", "b" },                   // the follower measures from where it stands
        { "a:1:dead b:2", "", false, 0f, "b", "b" },
        { "a:1:dead", "", false, 0f, "-", "-" },                  // listed, yet no living one
        { "a:1 b:3", "b", false, 0f, "b", "b" },                  // the forced target wins
        { "a:1 b:3:dead", "b", false, 0f, "a", "-" },             // forced and dead: the owner falls back, the follower stops
        { "a:1", "x", false, 0f, "x", "-" },                      // forced and not listed: only the owner takes it
        { "g:1:gem b:2", "", false, 0f, "b", "b" },
        { "g:1:gem b:2", "", true, 0f, "g", "b" },                // the druid may pick a gem, its followers never
    };

    // a hog on the player's side; the druid wears its row
    OwnerUnitObject Owner(bool druid) =>
        druid ? Plain<PlayerObject>(10007, Vector3.zero, "Player") : Plain<OwnerUnitObject>(10007, Vector3.zero, "Player");

    [Theory]
    [MemberData(nameof(Cases))]
    public void PicksTheForcedTargetOrTheNearestLivingOne(string listed, string forced, bool druid, float followerX, string ownerPick, string followerPick)
    {
        var owner = Owner(druid);
        owner.SetOwner();
        var circle = owner.unitTargetListener!;
        var named = new Dictionary<string, UnitObject>();
        foreach (var entry in listed.Split(' '))
        {
            var parts = entry.Split(':');
            var unit = Plain<OwnerUnitObject>(10004, new Vector3(float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture), 0, 0), parts.Contains("gem") ? "Gem" : "Enermy");
            if (parts.Contains("dead")) Kill(unit, null);
            named[parts[0]] = unit;
            circle.TargetUnitList.Add(unit);
        }
        if (forced != "")
        {
            if (!named.ContainsKey(forced)) named[forced] = Plain<OwnerUnitObject>(10004, new Vector3(9, 9, 0));
            circle.SetAgro(named[forced]);
        }

        string Name(UnitObject? u) => u is null ? "-" : named.First(p => p.Value == u).Key;
        Assert.True(circle.IsTarget());
        Assert.Equal(ownerPick, Name(circle.GetCurrentTargetUnit()));
        Assert.Equal(followerPick, Name(circle.GetCurrentTargetUnit(new Vector3(followerX, 0, 0))));
    }

    // who enters the circle of the owner: its follower, a fellow follower, its own leader, another
    // group's creature; whether the owner is the druid and the one entering is beaten (and catchable)
    [Theory]
    [InlineData("follower", false, "", false, false)]
    [InlineData("fellow", false, "", false, false)]
    [InlineData("leader", false, "", false, false)]
    [InlineData("stranger", false, "", true, false)]
    [InlineData("stranger", true, "", true, false)]
    [InlineData("stranger", true, "beaten", false, false)]          // the druid ignores a beaten one it cannot catch
    [InlineData("stranger", true, "catchable", true, true)]         // ... and opens the prompt over a catchable one
    [InlineData("stranger", false, "catchable", true, false)]
    public void UsualCircleListsOnlyCreaturesOutsideTheOwnersGroup(string who, bool druid, string beaten, bool listed, bool prompt)
    {
        var taming = HudBuilder.BuildTaming(GUIManager.Instance);
        var chief = Plain<OwnerUnitObject>(10007, Vector3.zero, "Player");
        var owner = Owner(druid);
        var fellow = Plain<OwnerUnitObject>(10004, Vector3.zero, "Player");
        chief.AddChildUnit(owner);
        chief.AddChildUnit(fellow);
        var follower = Plain<OwnerUnitObject>(10004, Vector3.zero, "Player");
        owner.AddChildUnit(follower);
        var stranger = Plain<OwnerUnitObject>(10004, Vector3.zero);
        if (beaten != "")
        {
            stranger.SetCatch(beaten == "catchable");
            Kill(stranger, null);
        }
        var circle = (UnitTargetListener)owner.unitTargetListener!;
        circle.Init(owner, 2f);

        var entering = who switch { "follower" => follower, "fellow" => fellow, "leader" => chief, _ => stranger };
        circle.OnEnter(entering);
        circle.OnEnter(entering);

        Assert.Equal(listed ? 1 : 0, circle.TargetUnitList.Count);
        Assert.Equal(prompt, taming.tamingUIDic.ContainsKey(stranger)); // one prompt, however often it enters
    }

    [Fact]
    public void RelayedExitOfTheSecondZoneRemovesNothing()
    {
        var owner = Plain<OwnerUnitObject>(10007, Vector3.zero, "Player");
        var go = new GameObject("player circle");
        var listener = go.AddComponent<PlayerTargetListener>();
        var sender = new GameObject("sender").AddComponent<PlayerTargetSender>();
        listener.sender = sender;
        sender.playerTargetListener = listener;
        listener.Init(owner, 3f);
        var stranger = Plain<OwnerUnitObject>(10004, Vector3.zero);

        listener.OnEnter(stranger);             // into the circle
        sender.TargetUnitList.Add(stranger);     // and the zone
        listener.OnExit(stranger);              // out of the circle while in the zone: stays
        Assert.Contains(stranger, listener.TargetUnitList);

        listener.OnExit(stranger);              // the zone relays its exit before dropping it: still stays
        sender.TargetUnitList.Remove(stranger);
        Assert.Contains(stranger, listener.TargetUnitList);

        listener.OnEnter(stranger);             // only a new exit from the circle, outside the zone, removes it
        listener.OnExit(stranger);
        Assert.Empty(listener.TargetUnitList);
    }

    [Fact]
    public void CircleSetUpHappensOncePerLifeAndClearKeepsTheForcedTarget()
    {
        var owner = Plain<OwnerUnitObject>(10007, Vector3.zero, "Player");
        var circle = owner.unitTargetListener!;
        var other = Plain<OwnerUnitObject>(10004, Vector3.zero);
        circle.Init(owner, 2.5f);
        circle.SetAgro(other);
        circle.Init(owner, 9f);
        Assert.Same(other, circle.AgroUnit);

        circle.Clear();
        Assert.Null(circle.unitObject);
        Assert.Same(other, circle.AgroUnit);
        circle.Init(owner, 4f);
        Assert.Null(circle.AgroUnit);
    }
}
