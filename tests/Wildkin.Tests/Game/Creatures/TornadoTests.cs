using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Creatures;

/// <summary>The druid's tornado: its grow, wander and shrink, and its one stun per entry.</summary>
public class TornadoTests : CreatureTest
{
    static readonly Vector3 Away = new(30f, 0, 0);

    /// <summary>A tornado from its template that stays where it is, so the test moves the creatures.</summary>
    PlayerTornadoObject StillTornado(float stunTime = 1f)
    {
        var go = BossTemplates.Tornado.Instantiate(Vector3.zero, Quaternion.identity);
        var tornado = go.GetComponent<PlayerTornadoObject>()!;
        tornado.moveSpeed = 0f;
        tornado.stunTime = stunTime;
        return tornado;
    }

    UnitObject Creature(string layer)
    {
        var unit = Plain<ShortUnitObject>(10004, Away, layer, radius: 0.1f);
        unit.UnitHP = unit.UnitMaxHP = 1000;
        return unit;
    }

    // frames until a new tornado has grown to its full size
    const int FullSize = 64;

    static Vector3 Inside => new(0f, 0.3f, 0f);

    [Fact]
    public void AnEnemyIsStunnedOnceEachTimeItComesIn()
    {
        var tornado = StillTornado();
        var enemy = Creature("Enermy");
        Host.Step(FullSize);

        enemy.transform.position = Inside;
        Host.Step(2);
        Assert.True(enemy.IsStun);
        Assert.Single(tornado.unitList);

        // staying inside does not stun it again
        Host.Step(70);
        Assert.False(enemy.IsStun);
        Host.Step(60);
        Assert.False(enemy.IsStun);

        enemy.transform.position = Away;
        Host.Step(2);
        Assert.Empty(tornado.unitList);
        enemy.transform.position = Inside;
        Host.Step(2);
        Assert.True(enemy.IsStun);
    }

    // side of the creature, stun length of the tornado, seconds the creature is stunned before it comes in;
    // whether it is listed, whether it is stunned 1.5 s after coming in
    [Theory]
    [InlineData("Enermy", 1f, 0f, true, false)]    // stunned for one second only
    [InlineData("Enermy", 1f, 2f, true, true)]     // stunned already: its running stun is neither cut nor renewed...
    [InlineData("Enermy", 0f, 0f, true, false)]    // no stun: only listed
    [InlineData("Player", 1f, 0f, false, false)]   // the druid's side is never touched
    public void WhatATornadoDoesToWhatComesIn(string layer, float stunTime, float stunnedBefore, bool listed, bool stunnedLater)
    {
        var tornado = StillTornado(stunTime);
        var unit = Creature(layer);
        Host.Step(FullSize);
        if (stunnedBefore > 0) unit.SetStun(stunnedBefore);

        unit.transform.position = Inside;
        Host.Step(2);
        Assert.Equal(listed, tornado.unitList.Contains(unit));
        Assert.Equal(stunTime > 0 && listed || stunnedBefore > 0, unit.IsStun);

        Host.Step(88);
        Assert.Equal(stunnedLater, unit.IsStun);
        if (stunnedBefore <= 0) return;
        // ...so it ends when it was due, not a second after entering
        Host.Step(32);
        Assert.False(unit.IsStun);
    }

    [Fact]
    public void AnUntamedShapeWithoutACreatureIsIgnored()
    {
        var tornado = StillTornado();
        var rock = new GameObject("rock") { tag = "Unit", layer = LayerMask.NameToLayer("Enermy") };
        rock.transform.position = Away;
        rock.AddComponent<CircleCollider2D>().radius = 0.2f;
        Host.Step(FullSize);

        rock.transform.position = Inside;
        Host.Step(4);
        rock.transform.position = Away;
        Host.Step(4);

        Assert.Empty(tornado.unitList);
        Assert.False(LogLines.Contains("failed"));
    }

    [Fact]
    public void TheSecondOfTwoTornadoesFindsTheEnemyStunnedAndLeavesItsStun()
    {
        var first = StillTornado();
        var second = StillTornado();
        second.transform.position = new Vector3(2f, 0, 0);
        var enemy = Creature("Enermy");
        Host.Step(FullSize);

        enemy.transform.position = Inside;
        Host.Step(30);
        enemy.transform.position = new Vector3(2f, 0.3f, 0);
        Host.Step(2);
        Assert.Contains(enemy, second.unitList);
        // still the first tornado's stun, which ends one second after the first entry
        Host.Step(30);
        Assert.False(enemy.IsStun);
    }

    [Fact]
    public void ItGrowsInWandersAndShrinksAway()
    {
        var go = BossTemplates.Tornado.Instantiate(Vector3.zero, Quaternion.identity);
        var tornado = go.GetComponent<PlayerTornadoObject>()!;
        var full = tornado.startScale;
        Assert.NotEqual(Vector3.zero, full);

        Host.Step(30);
        Assert.InRange(go.transform.localScale.x, 0.05f * full.x, 0.95f * full.x);
        Host.Step(32);
        Assert.Equal(full, go.transform.localScale);
        Host.Step(60 * 7 - 4);
        Assert.Equal(full, go.transform.localScale);
        Host.Step(10);
        Assert.True(go.transform.localScale.x < full.x);
        Host.Step(60);
        Assert.False(go.activeSelf);

        // eight seconds at two units a second, turning every 0.5 to 0.8 s: it went somewhere, but not in a straight line
        float gone = ((Vector2)go.transform.position).magnitude;
        Assert.InRange(gone, 0.5f, 2f * 9f - 0.5f);
    }

    [Fact]
    public void StartedAgainItIsNotHiddenByTheWaitOfItsLastStart()
    {
        var go = BossTemplates.Tornado.Instantiate(Vector3.zero, Quaternion.identity);
        var tornado = go.GetComponent<PlayerTornadoObject>()!;
        Host.Step(60 * 5);
        go.SetActive(false);
        go.SetActive(true);

        // the first start's eight seconds pass: the new start keeps its full size
        Host.Step(60 * 4);
        Assert.True(go.activeSelf);
        Assert.Equal(tornado.startScale, go.transform.localScale);
        // it shrinks eight seconds after the new start and is gone a second later
        Host.Step(60 * 4 + 10);
        Assert.True(go.transform.localScale.x < tornado.startScale.x);
        Host.Step(60);
        Assert.False(go.activeSelf);
    }
}
