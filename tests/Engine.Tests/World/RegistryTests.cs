/*
 * Checks that Registry keeps each member's registryIndex equal to its place in the list, through
 * adding, removing and clearing. The index is stored on the member itself, with -1 meaning that it
 * is in no registry.
 */
using Orvalia.Engine.Hosting;
using Orvalia.Engine.World;

namespace Orvalia.Engine.Tests.World;

public sealed class RegistryTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Member(string name) : IRegistered
    {
        public readonly string name = name;
        public int registryIndex { get; set; } = -1;
    }

    /// <summary>
    /// With keepOrder the later members move down by one. Without it the last member fills the gap,
    /// so removing a from a b c d gives d b c.
    /// </summary>
    [Theory]
    [InlineData(true, 0, "b c d")]
    [InlineData(true, 2, "a b d")]
    [InlineData(false, 0, "d b c")]
    [InlineData(false, 3, "a b c")]
    public void RemovingAMemberLeavesTheOthersAtTheirOwnIndexes(bool keepOrder, int removed, string left)
    {
        var registry = new Registry<Member>(keepOrder);
        Member[] members = [new("a"), new("b"), new("c"), new("d")];
        foreach (Member m in members)
        {
            registry.Add(m);
        }
        // Adding a member again and removing it twice must both change nothing.
        registry.Add(members[1]);

        registry.Remove(members[removed]);
        registry.Remove(members[removed]);

        Assert.Equal(left, string.Join(' ', registry.items.Select(m => m.name)));
        Assert.Equal(-1, members[removed].registryIndex);
        for (int i = 0; i < registry.Count; i++)
        {
            Assert.Equal(i, registry[i].registryIndex);
        }
    }

    [Fact]
    public void ClearingLetsEveryMemberComeBack()
    {
        var registry = new Registry<Member>(keepOrder: false);
        var member = new Member("a");
        registry.Add(member);

        // Clearing must also reset the index on the member, or the next Add would take it for one
        // already present.
        registry.Clear();
        registry.Add(member);

        Assert.Same(member, Assert.Single(registry.items));
        Assert.Equal(0, member.registryIndex);
    }
}
