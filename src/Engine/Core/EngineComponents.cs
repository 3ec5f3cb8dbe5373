/*
 * Adds the engine's built-in components, from physics bodies and colliders to rendering, sound and
 * UI, to a registry the caller supplies; it holds no state of its own.
 */
using BubbleDash.Engine.Audio;
using BubbleDash.Engine.Data;
using BubbleDash.Engine.Physics;
using BubbleDash.Engine.Rendering;
using BubbleDash.Engine.Tiles;
using BubbleDash.Engine.UI;

namespace BubbleDash.Engine.Core;

/// <summary>The engine's own component types that data files may name.</summary>
public static class EngineComponents
{
    /// <summary>
    /// Each Add is called on what the one before returned, and the last result goes back to the
    /// caller, so further registrations can be chained on.
    /// </summary>
    public static ComponentRegistry Register(ComponentRegistry registry) => registry
        .Add<RigidBody>()
        .Add<BoxCollider>()
        .Add<CircleCollider>()
        .Add<SpriteRenderer>()
        .Add<AnimationMachine>()
        .Add<Camera>()
        .Add<ParallaxLayer>()
        .Add<SoundSource>()
        .Add<TileMap>()
        .Add<TextLabel>()
        .Add<ImageElement>()
        .Add<Slider>()
        .Add<Button>()
        .Add<Joystick>()
        .Add<Effects.ParticleEmitter>()
        .Add<OptionButton>()
        .Add<EventActions>()
        .Add<KeyBindButton>();
}
