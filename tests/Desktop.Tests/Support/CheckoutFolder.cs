namespace BubbleDash.Desktop.Tests.Support;

/// <summary>The source checkout the tests were built from (the folder holding BubbleDash.slnx), for tests that read its documents.</summary>
public static class CheckoutFolder
{
    public static string Root
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "BubbleDash.slnx"))) return dir.FullName;
            throw new DirectoryNotFoundException("no checkout above the tests");
        }
    }
}
