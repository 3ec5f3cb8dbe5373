using System.Globalization;
using BubbleDash.Game.Level;
using BubbleDash.Game.Player;

namespace BubbleDash.Game.Tests.Support;

/// <summary>
/// A small level scene for tests: a player standing on a floor (or in the air), its joystick, jump
/// and shoot buttons, the sound effector, a <see cref="Main"/> with coins text, five air icons and a
/// win screen. Extra objects and player fields can be added.
/// </summary>
public sealed class LevelFixture
{
    public bool Floor { get; init; } = true;
    public float NoHitTime { get; init; } = 5f;
    /// <summary>Extra JSON objects, comma-separated.</summary>
    public string Objects { get; init; } = "";
    /// <summary>Extra members of the player component, as JSON members with a trailing comma.</summary>
    public string PlayerFields { get; init; } = "";
    public string PlayerPosition { get; init; } = "[0, 1.5]";
    public string PlayerRotation { get; init; } = "[0, 0, 0]";

    public string Json => $$"""
    { "objects": [
      { "id": "player", "tag": "Player", "position": {{PlayerPosition}}, "rotation": {{PlayerRotation}},
        "components": {
          "RigidBody": { "Mass": 1 },
          "BoxCollider": { "Size": [0.8, 1] },
          "SpriteRenderer": {},
          "AnimationMachine": {},
          "PlayerControl": { {{PlayerFields}}
            "speed": 6, "jumpHeight": 7, "NoHitTime": {{NoHitTime.ToString(CultureInfo.InvariantCulture)}},
            "groundCheck": "@feet", "main": "@main", "shield": "@shield", "joystick": "@stick",
            "jb": "@jumpbtn", "sb": "@shootbtn", "soundEffector": "@sfx" } },
        "children": [ { "id": "feet", "position": [0, -0.5] } ] },
      { "id": "shield", "active": false, "components": { "SpriteRenderer": {} } },
      {{(Floor ? """{ "id": "floor", "position": [0, 0.5], "components": { "BoxCollider": { "Size": [40, 1] } } },""" : "")}}
      { "id": "stick", "components": { "Joystick": {} } },
      { "id": "jumpbtn", "components": { "Button": { "Control": "jump", "OnPointerDown": ["@player PlayerControl.jump"] }, "JumpButton": {} } },
      { "id": "shootbtn", "components": { "Button": { "Control": "shoot" }, "ShootButton": {} } },
      { "id": "sfx", "components": { "SoundSource": {}, "SoundEffector": { "audioSource": "@sfx", "coin": "coin", "jump": "jump", "lose": "lose", "win": "win", "key": "key" } } },
      { "id": "coins", "components": { "TextLabel": {} } },
      { "id": "air0", "components": { "ImageElement": {} } },
      { "id": "air1", "components": { "ImageElement": {} } },
      { "id": "air2", "components": { "ImageElement": {} } },
      { "id": "air3", "components": { "ImageElement": {} } },
      { "id": "air4", "components": { "ImageElement": {} } },
      { "id": "win", "active": false },
      { "id": "timertext", "components": { "TextLabel": { "Text": "0" } } },
      { "id": "main", "components": { "Main": { "player": "@player", "coinsText": "@coins",
          "Air": ["@air0", "@air1", "@air2", "@air3", "@air4"], "WinScreen": "@win", "soundSource": "@sfx",
          "timerText": "@timertext" } } }
      {{(Objects.Length > 0 ? "," + Objects : "")}}
    ] }
    """;

    /// <summary>Writes the fixture as the scene with this build index (and, if asked, a next scene to go on to) and loads it.</summary>
    public static GameWorld Load(int buildIndex, LevelFixture? fixture = null, bool withNext = false,
        Action<BubbleDash.Engine.Storage.KeyValueStore>? store = null)
    {
        var w = new GameWorld().Scene(buildIndex, (fixture ?? new LevelFixture()).Json);
        if (withNext) w.Scene(buildIndex + 1, new LevelFixture().Json, "next");
        store?.Invoke(w.Sim.Store);
        w.Sim.Load(buildIndex);
        return w;
    }
}

public static class SimulationExtensions
{
    public static PlayerControl Player(this BubbleDash.Engine.Headless.Simulation sim) =>
        sim.Get<PlayerControl>() ?? throw new InvalidOperationException("no player in the scene");

    public static Main LevelMain(this BubbleDash.Engine.Headless.Simulation sim) =>
        sim.Get<Main>() ?? throw new InvalidOperationException("no Main in the scene");
}
