namespace BubbleDash.Bench.Scaling;

/// <summary>Two ways to draw the same frame, to be timed against each other in one process.</summary>
public interface IRenderLoops
{
    void Setup();
    /// <summary>The engine's draw lists built from the scene and painted by the host.</summary>
    void EngineFrame();
    /// <summary>The same sprites drawn straight from precomputed arrays.</summary>
    void BareRaylib();
    void Cleanup();
}
