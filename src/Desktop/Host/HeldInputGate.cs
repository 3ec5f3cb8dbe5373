namespace BubbleDash.Desktop.Host;

/// <summary>
/// Stands between what a device says is held and what the game is told. After the window loses the
/// devices, a key the device still reports held may never see its release (X does not send key-up to
/// a window without focus), so every key held at that moment counts as up until the device itself
/// reports it up once; a fresh press after that counts again.
/// </summary>
sealed class HeldInputGate
{
    readonly bool[] lastSeen;
    readonly bool[] blocked;

    public HeldInputGate(int slots)
    {
        lastSeen = new bool[slots];
        blocked = new bool[slots];
    }

    /// <summary>What the game sees for <paramref name="slot"/> when the device reports <paramref name="deviceHeld"/>.</summary>
    public bool Pass(int slot, bool deviceHeld)
    {
        lastSeen[slot] = deviceHeld;
        if (blocked[slot])
        {
            if (deviceHeld) return false;
            blocked[slot] = false;
        }
        return deviceHeld;
    }

    /// <summary>From now on, everything last seen held counts as up until the device lets go of it.</summary>
    public void BlockHeld()
    {
        for (int i = 0; i < lastSeen.Length; i++)
            if (lastSeen[i]) blocked[i] = true;
    }

    public bool IsBlocked(int slot) => blocked[slot];
}
