/*
 * Pins down how the static event hub behaves when its observer lists change, above all while a
 * notification is walking through them. Observers are registered per record type, Notify calls
 * them in order of registration, and they may register, unregister or notify again from inside a
 * call. The tests log the calls in a list or counter and compare order and number. Since the hub
 * is shared by the whole process, tests that register observers also remove them, and many then
 * check that the type's entry is gone.
 */
using Orvalia.Torvane;

namespace Orvalia.Game.Tests.Events;

public class DataEventTests
{
    // Each test publishes its own record types so that no other test's observers can interfere.
    private struct Unobserved { }
    private struct Twice { }
    private struct LastOne { }
    private struct AddedDuringWalk { }
    private struct SelfRemoval { }
    private struct LaterRemoval { }
    private struct EmptiedDuringWalk { }
    private struct Nested { public int depth; }
    private struct Throwing { }
    private struct Mutable { public int value; }
    private struct Foreign { }
    private struct FirstOfPair { public bool status; }
    private struct SecondOfPair { public bool status; }

    [Fact]
    public void NotifyingATypeNobodyObservesLeavesTheTableWithoutAnEntry()
    {
        DataEvent.Notify(new Unobserved());
        // Neither call may create an entry as a side effect, so unregistering from a type without
        // observers has to be harmless too.
        DataEvent.Unregister<Unobserved>(_ => { });

        Assert.False(DataEvent.HasEntry<Unobserved>());
    }

    [Fact]
    public void ObserverRegisteredTwiceAndUnregisteredOnceStaysRegisteredOnce()
    {
        var calls = 0;
        Action<Twice> observer = _ => calls++;
        DataEvent.Register(observer);
        DataEvent.Register(observer);

        // The same delegate is held twice and called once per registration, giving 2 calls. One
        // Unregister takes away one registration only, so the next notification brings the total
        // to 3.
        DataEvent.Notify(new Twice());
        Assert.Equal(2, calls);

        DataEvent.Unregister(observer);
        DataEvent.Notify(new Twice());
        Assert.Equal(3, calls);

        DataEvent.Unregister(observer);
        Assert.False(DataEvent.HasEntry<Twice>());
    }

    [Fact]
    public void UnregisteringTheLastObserverRemovesTheEntryAndALaterRegistrationCreatesItAnew()
    {
        var calls = 0;
        Action<LastOne> observer = _ => calls++;
        DataEvent.Register(observer);
        DataEvent.Unregister(observer);

        Assert.False(DataEvent.HasEntry<LastOne>());
        DataEvent.Notify(new LastOne());
        Assert.Equal(0, calls);

        // The entry vanished with its last observer, so this registration has to build a new one
        // and not write to a list the hub no longer holds.
        DataEvent.Register(observer);
        Assert.True(DataEvent.HasEntry<LastOne>());
        DataEvent.Notify(new LastOne());
        Assert.Equal(1, calls);
        DataEvent.Unregister(observer);
    }

    [Fact]
    public void ObserverRegisteredDuringANotificationRunsInThatNotificationAfterTheEarlierOnes()
    {
        var order = new List<string>();
        Action<AddedDuringWalk> late = _ => order.Add("late");
        Action<AddedDuringWalk> second = _ => order.Add("second");
        Action<AddedDuringWalk>? first = null;
        first = _ =>
        {
            order.Add("first");
            if (order.Count == 1)
            {
                DataEvent.Register(late);
            }
        };
        DataEvent.Register(first);
        DataEvent.Register(second);

        DataEvent.Notify(new AddedDuringWalk());

        // The late observer joins the walk already under way, at its end. Code that registers
        // while handling an event must therefore expect to be called for that same event.
        Assert.Equal(["first", "second", "late"], order);
        DataEvent.Unregister(first);
        DataEvent.Unregister(second);
        DataEvent.Unregister(late);
        Assert.False(DataEvent.HasEntry<AddedDuringWalk>());
    }

    [Fact]
    public void ObserverRemovingItselfDuringANotificationDoesNotMakeTheNextOneBeSkipped()
    {
        var order = new List<string>();
        // Declared as null first because the lambda has to refer to its own variable in order to
        // unregister itself.
        Action<SelfRemoval>? leaver = null;
        leaver = _ =>
        {
            order.Add("leaver");
            DataEvent.Unregister(leaver!);
        };
        Action<SelfRemoval> next = _ => order.Add("next");
        Action<SelfRemoval> last = _ => order.Add("last");
        DataEvent.Register(leaver);
        DataEvent.Register(next);
        DataEvent.Register(last);

        // The leaver sits at position 0. Once it is gone, next moves from 1 to 0, so a walk that
        // simply stepped on to 1 would call last and miss next.
        DataEvent.Notify(new SelfRemoval());
        Assert.Equal(["leaver", "next", "last"], order);

        order.Clear();
        DataEvent.Notify(new SelfRemoval());
        Assert.Equal(["next", "last"], order);
        Assert.Equal(2, DataEvent.ObserverCount<SelfRemoval>());

        DataEvent.Unregister(next);
        DataEvent.Unregister(last);
        Assert.False(DataEvent.HasEntry<SelfRemoval>());
    }

    [Fact]
    public void ObserverRemovedByAnEarlierOneDuringANotificationIsNotCalledAnyMore()
    {
        var order = new List<string>();
        Action<LaterRemoval> removed = _ => order.Add("removed");
        Action<LaterRemoval> remover = _ =>
        {
            order.Add("remover");
            // The removed observer stands after the remover and has not been called yet, so the
            // removal must take effect in the current walk and not only from the next notification
            // on.
            DataEvent.Unregister(removed);
        };
        Action<LaterRemoval> last = _ => order.Add("last");
        DataEvent.Register(remover);
        DataEvent.Register(removed);
        DataEvent.Register(last);

        DataEvent.Notify(new LaterRemoval());

        Assert.Equal(["remover", "last"], order);
        DataEvent.Unregister(remover);
        DataEvent.Unregister(last);
        Assert.False(DataEvent.HasEntry<LaterRemoval>());
    }

    [Fact]
    public void ListEmptiedDuringANotificationKeepsObserversRegisteredLaterInThatNotification()
    {
        var order = new List<string>();
        Action<EmptiedDuringWalk> replacement = _ => order.Add("replacement");
        Action<EmptiedDuringWalk>? only = null;
        only = _ =>
        {
            order.Add("only");
            // The order matters: the list is empty for a moment between these two calls. Should
            // the hub drop the entry there while the walk goes on with the old list, the
            // replacement would be lost or not called.
            DataEvent.Unregister(only!);
            DataEvent.Register(replacement);
        };
        DataEvent.Register(only);

        DataEvent.Notify(new EmptiedDuringWalk());
        Assert.Equal(["only", "replacement"], order);
        Assert.Equal(1, DataEvent.ObserverCount<EmptiedDuringWalk>());

        DataEvent.Unregister(replacement);
        Assert.False(DataEvent.HasEntry<EmptiedDuringWalk>());
    }

    [Fact]
    public void RemovalInsideANestedNotificationOfTheSameTypeSkipsNobodyInTheOuterWalk()
    {
        var calls = new List<string>();
        Action<Nested>? leaver = null;
        leaver = e =>
        {
            calls.Add($"leaver{e.depth}");
            if (e.depth == 0)
            {
                DataEvent.Notify(new Nested { depth = 1 });
            }
            else
            {
                DataEvent.Unregister(leaver!);
            }
        };
        Action<Nested> next = e => calls.Add($"next{e.depth}");
        DataEvent.Register(leaver);
        DataEvent.Register(next);

        // The outer walk calls leaver at depth 0, which starts an inner walk. There leaver removes
        // itself at depth 1 and next1 follows. Back in the outer walk, next has moved up from
        // position 1 to 0, so the outer position needs correcting as well for next0 to be called.
        DataEvent.Notify(new Nested { depth = 0 });

        Assert.Equal(["leaver0", "leaver1", "next1", "next0"], calls);
        Assert.Equal(1, DataEvent.ObserverCount<Nested>());
        DataEvent.Unregister(next);
        Assert.False(DataEvent.HasEntry<Nested>());
    }

    [Fact]
    public void FailingObserverEndsTheNotificationAndLeavesTheHubUsable()
    {
        var later = 0;
        Action<Throwing> failing = _ => throw new InvalidOperationException("boom");
        Action<Throwing>? remover = null;
        // This observer leaves before the failing one throws, so the notification is cut short
        // after its list has already changed, which is the harder state to recover from.
        remover = _ => DataEvent.Unregister(remover!);
        Action<Throwing> counter = _ => later++;
        DataEvent.Register(remover);
        DataEvent.Register(failing);
        DataEvent.Register(counter);

        var error = Assert.Throws<InvalidOperationException>(() => DataEvent.Notify(new Throwing()));

        Assert.Equal("boom", error.Message);
        Assert.Equal(0, later);
        // The failing observer and the counter remain. The exception reaches the caller of Notify,
        // keeps the counter from running and does not unregister the observer that threw it.
        Assert.Equal(2, DataEvent.ObserverCount<Throwing>());
        DataEvent.Unregister(failing);
        // With the failing observer gone, a new notification has to start from the beginning and
        // reach the counter, with nothing left over from the walk that was broken off.
        DataEvent.Notify(new Throwing());
        Assert.Equal(1, later);
        DataEvent.Unregister(counter);
        Assert.False(DataEvent.HasEntry<Throwing>());
    }

    [Fact]
    public void EveryObserverReceivesItsOwnCopyOfTheRecord()
    {
        var seen = new List<int>();
        Action<Mutable> changer = e =>
        {
            seen.Add(e.value);
            // The record is a struct passed by value, so this changes only the observer's own
            // parameter; the reader still sees 7 and so does the publisher.
            e.value = 99;
        };
        Action<Mutable> reader = e => seen.Add(e.value);
        DataEvent.Register(changer);
        DataEvent.Register(reader);
        var published = new Mutable { value = 7 };

        DataEvent.Notify(published);

        Assert.Equal([7, 7], seen);
        Assert.Equal(7, published.value);
        DataEvent.Unregister(changer);
        DataEvent.Unregister(reader);
    }

    [Fact]
    public void UnregisteringAnObserverThatWasNeverRegisteredLeavesTheOthers()
    {
        var calls = 0;
        Action<Foreign> registered = _ => calls++;
        DataEvent.Register(registered);

        // This lambda is a different delegate from the registered one, so nothing matches and
        // nothing is removed. The step of 100 would make it obvious if it were ever called.
        DataEvent.Unregister<Foreign>(_ => calls += 100);
        DataEvent.Notify(new Foreign());

        Assert.Equal(1, calls);
        DataEvent.Unregister(registered);
    }

    [Fact]
    public void TypesWithTheSameFieldsNeverReachEachOthersObservers()
    {
        var first = new List<bool>();
        var second = new List<bool>();
        Action<FirstOfPair> firstObserver = e => first.Add(e.status);
        Action<SecondOfPair> secondObserver = e => second.Add(e.status);
        DataEvent.Register(firstObserver);
        DataEvent.Register(secondObserver);

        DataEvent.Notify(new FirstOfPair { status = true });
        DataEvent.Notify(new SecondOfPair { status = false });

        Assert.Equal([true], first);
        Assert.Equal([false], second);
        // The two records have the same single field, so the key has to come from the type and not
        // from its shape, and it must stay the same each time it is asked for.
        Assert.NotEqual(DataEvent.GetGenericHash<FirstOfPair>(), DataEvent.GetGenericHash<SecondOfPair>());
        Assert.NotEqual(DataEvent.GetGenericHash<CameraFollowCharacter>(), DataEvent.GetGenericHash<OptionsButtonInteractivity>());
        Assert.Equal(DataEvent.GetGenericHash<FirstOfPair>(), DataEvent.GetGenericHash<FirstOfPair>());
        DataEvent.Unregister(firstObserver);
        DataEvent.Unregister(secondObserver);
    }
}
