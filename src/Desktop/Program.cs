namespace BubbleDash.Desktop;

/// <summary>Entry point of the desktop game; the window host arrives with the desktop host.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("Bubble Dash: the desktop host is not built yet.");
        return 1;
    }
}
