using BubbleDash.Engine.Storage;

namespace BubbleDash.Engine.Tests.Storage;

/// <summary>
/// A value's equality is written out by hand (the store skips a set that changes nothing on it):
/// it must say what the record's own said, kind and text included.
/// </summary>
public class StoredValueTests
{
    public static TheoryData<StoredValue, StoredValue, bool> Pairs => new()
    {
        { StoredValue.Of(3), StoredValue.Of(3), true },
        { StoredValue.Of(3), StoredValue.Of(4), false },
        { StoredValue.Of(0), StoredValue.Of(0f), false },
        { StoredValue.Of(0.5f), StoredValue.Of(0.5f), true },
        { StoredValue.Of(float.NaN), StoredValue.Of(float.NaN), true },
        { StoredValue.Of("True"), StoredValue.Of("True"), true },
        { StoredValue.Of("True"), StoredValue.Of("true"), false },
        { StoredValue.Of(""), StoredValue.Of(0), false },
    };

    [Theory, MemberData(nameof(Pairs))]
    public void Equal_values_are_those_of_one_kind_and_the_same_contents(StoredValue a, StoredValue b, bool equal)
    {
        Assert.Equal(equal, a.Equals(b));
        Assert.Equal(equal, a == b);
        if (equal) Assert.Equal(a.GetHashCode(), b.GetHashCode());
    }
}
