/*
 * Exercises a static store that holds one value per type, with the type itself as the key. The
 * store outlives each test, so values added here are removed again; the default-value test relies
 * on that for Shared and Counter.
 */
using Orvalia.Torvane;

namespace Orvalia.Game.Tests.Events;

public class DataControllerTests
{
    private sealed class Shared(string name)
    {
        public string name = name;
    }

    private struct Counter
    {
        public int value;
    }

    private struct NeverAdded { }

    [Fact]
    public void AddingAValueOfAStoredTypeReplacesIt()
    {
        DataController.Add(new Shared("first"));
        DataController.Add(new Shared("second"));

        Assert.True(DataController.Exist<Shared>());
        Assert.Equal("second", DataController.Get<Shared>()!.name);
        Assert.Single(DataController.GetAll(), pair => pair.Key == typeof(Shared));

        DataController.Remove<Shared>();
        Assert.False(DataController.Exist<Shared>());
        Assert.Null(DataController.Get<Shared>());
    }

    [Fact]
    public void GettingATypeNeverAddedYieldsTheDefaultValue()
    {
        Assert.False(DataController.Exist<NeverAdded>());
        // A missing struct comes back as its default and a missing class as null, so only Exist
        // can tell an absent Counter from a stored zero.
        Assert.Equal(default, DataController.Get<Counter>());
        Assert.Null(DataController.Get<Shared>());
        // Removing a type that is not stored must pass without an exception.
        DataController.Remove<NeverAdded>();
    }

    [Fact]
    public void ValuesAreStoredPerTypeAndReadBackWhole()
    {
        DataController.Add(new Counter { value = 5 });
        DataController.Add(3.5f);

        Assert.Equal(5, DataController.Get<Counter>().value);
        Assert.Equal(3.5f, DataController.Get<float>());

        DataController.Remove<Counter>();
        DataController.Remove<float>();
    }
}
