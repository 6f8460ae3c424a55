/*
 * Checks how ContentStore turns names into text files and registered assets, both at once and
 * asynchronously. The constructor redirects main thread posts into the _posted queue, and
 * RunPosted takes them out and runs them on the calling thread, so the test itself plays the main
 * thread and decides when completions arrive. Asynchronous tests therefore start their loads, call
 * RunPosted with the number of posts they expect, and then look at the results. One test removes
 * the redirection to use a real host instead.
 */
using System.Collections.Concurrent;
using Orvalia.Engine.Hosting;
using Orvalia.Engine.Platform;

namespace Orvalia.Engine.Tests.Platform;

[Collection(PlatformCollection.NAME)]
public sealed class ContentStoreTests : IDisposable
{
    private readonly PlatformFolder _folder = new();
    private readonly BlockingCollection<Action> _posted = [];

    public ContentStoreTests() => MainThreadPost.Override = _posted.Add;

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// A name works with or without its extension. The accented letter shows that the file is read
    /// as UTF-8.
    /// </summary>
    [Theory]
    [InlineData("Languages/Portuguese.csv", "Languages/Portuguese")]
    [InlineData("TradingSettings/Easy.json", "TradingSettings/Easy")]
    [InlineData("Notes/readme.txt", "Notes/readme")]
    [InlineData("Notes/readme.txt", "Notes/readme.txt")]
    [InlineData("Top.csv", "Top")]
    public void ANameFindsItsDataFile(string file, string name)
    {
        _folder.WriteContent(file, "key;value\nhello;olá");

        // The error goes in as the assertion's message, so a failed load explains itself.
        Assert.True(ContentStore.TryLoadText(name, out string text, out string? error), error);
        Assert.Equal("key;value\nhello;olá", text);
    }

    [Fact]
    public void CsvIsPreferredAndAByteOrderMarkIsNotPartOfTheText()
    {
        // WriteContent supplies the path, and the file is then rewritten with an encoding that
        // puts a byte order mark first. Left in the text, the mark would make the comparison fail.
        File.WriteAllText(_folder.WriteContent("Languages/Portuguese.csv", ""), "key;ção", new System.Text.UTF8Encoding(true));
        _folder.WriteContent("Languages/Portuguese.json", "{}");

        Assert.True(ContentStore.TryLoadText("Languages/Portuguese", out string text, out _));
        Assert.Equal("key;ção", text);
    }

    /// <summary>
    /// Blank names are refused as empty. Parent steps, rooted paths, drive letters, backslash forms
    /// and a null character all count as leaving the folder, whichever system runs the test.
    /// "Languages" exists as a directory, yet is not found because it is no data file.
    /// </summary>
    [Theory]
    [InlineData("Languages/Klingon", "not found")]
    [InlineData("Languages", "not found")]
    [InlineData("", "empty")]
    [InlineData("   ", "empty")]
    [InlineData("../secret", "leaves the content folder")]
    [InlineData("Languages/../../secret", "leaves the content folder")]
    [InlineData("..\\secret", "leaves the content folder")]
    [InlineData("/tmp/secret", "leaves the content folder")]
    [InlineData("C:\\secret", "leaves the content folder")]
    [InlineData("secret\0.txt", "leaves the content folder")]
    public void AMissingOrEscapingNameFailsWithAMessage(string name, string reason)
    {
        Directory.CreateDirectory(Path.Combine(_folder.Content, "Languages"));
        // Puts a real file outside the content folder, so an escape would have something to find.
        File.WriteAllText(Path.Combine(_folder.Root, "secret.txt"), "outside");

        Assert.False(ContentStore.TryLoadText(name, out string text, out string? error));

        Assert.Equal("", text);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void AnAssetIsMadeOnceAndShared()
    {
        int made = 0;
        // The counter is part of the content, so a second run of the factory would show both in
        // made and in a different object.
        ContentStore.Register("Sound Manager", () => new List<string> { $"made {++made}" });

        Assert.True(ContentStore.TryLoad("Sound Manager", out List<string> first, out _));
        Assert.True(ContentStore.TryLoad("Sound Manager", out List<string> second, out _));

        Assert.Same(first, second);
        Assert.Equal(1, made);
    }

    [Fact]
    public void AStringAddressWithoutAnAssetFallsBackToTheDataFile()
    {
        _folder.WriteContent("HouseData/RioSampa.json", "{\"rooms\":3}");

        // The out variable makes the requested type string, the type for which an unregistered
        // address may be answered from a data file.
        Assert.True(ContentStore.TryLoad("HouseData/RioSampa", out string json, out _));
        Assert.Equal("{\"rooms\":3}", json);
    }

    /// <summary>
    /// A null factory means the address is left unregistered. The other rows register one that
    /// throws, returns null or returns the wrong type, and the message of a thrown exception must
    /// be carried into the error.
    /// </summary>
    public static TheoryData<string, Func<object>?, string> FailingAssets => new()
    {
        { "Audio/Missing", null, "No asset is registered" },
        { "Audio/Throws", () => throw new InvalidDataException("bad clip"), "could not be made: bad clip" },
        { "Audio/Null", () => null!, "made as nothing" },
        { "Audio/Wrong", () => "a string", "not a List`1" },
    };

    [Theory]
    [MemberData(nameof(FailingAssets))]
    public void AnAssetThatCannotBeHadFailsWithAMessage(string address, Func<object>? factory, string reason)
    {
        if (factory is not null)
        {
            ContentStore.Register(address, factory);
        }

        Assert.False(ContentStore.TryLoad(address, out List<string> asset, out string? error));

        Assert.Null(asset);
        Assert.Contains(reason, error);
    }

    /// <summary>
    /// Each load posts one completion, whether it succeeds or fails. The two may come in either
    /// order, so each result goes to its own variable.
    /// </summary>
    [Fact]
    public void TextLoadedAsynchronouslyArrivesThroughTheMainThread()
    {
        _folder.WriteContent("Languages/English.csv", "key;value");
        string? loaded = null;
        string? failure = null;

        ContentStore.LoadTextAsync("Languages/English", t => loaded = t, e => failure = e);
        ContentStore.LoadTextAsync("Languages/Klingon", t => loaded = t, e => failure = e);

        RunPosted(2);
        Assert.Equal("key;value", loaded);
        Assert.Contains("Languages/Klingon", failure);
    }

    [Fact]
    public void AnAssetLoadedAsynchronouslyIsMadeOnTheMainThread()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        int madeOn = -1;
        ContentStore.Register("Templates/Pet", () =>
        {
            madeOn = Environment.CurrentManagedThreadId;
            return new object();
        });
        object? asset = null;
        string? failure = null;

        ContentStore.LoadAsync<object>("Templates/Pet", a => asset = a, e => failure = e);
        ContentStore.LoadAsync<object>("Templates/Missing", a => asset = a, e => failure = e);

        // Still null here, because neither loading nor completion may happen inside the LoadAsync
        // call.
        Assert.Null(asset);
        RunPosted(2);
        Assert.NotNull(asset);
        Assert.Equal(mainThread, madeOn);
        Assert.Contains("Templates/Missing", failure);
    }

    [Fact]
    public async Task AnAssetMadeOverSeveralFramesIsProducedOnceForEveryLoadWaitingAndKeptAfterwards()
    {
        int produced = 0;
        Action<string>? finish = null;
        // The producer only keeps its success callback, which leaves the production open until the
        // test calls finish.
        ContentStore.RegisterAsync<string>("Houses/Test", (ok, _) =>
        {
            produced++;
            finish = ok;
        });
        var got = new List<string>();

        ContentStore.LoadAsync<string>("Houses/Test", got.Add, e => got.Add("fail " + e));
        ContentStore.LoadAsync<string>("Houses/Test", got.Add, e => got.Add("fail " + e));
        // Runs the posts of both loads. Production has begun but not ended, so nobody has been
        // answered yet.
        RunPosted(2);
        Assert.Empty(got);
        // A synchronous load cannot wait for an unfinished production, so it fails and its message
        // points to LoadAsync.
        Assert.False(ContentStore.TryLoad("Houses/Test", out string _, out string? early));
        Assert.Contains("LoadAsync", early);
        // Finishes on a pool thread, so the result has to be posted back. That single post answers
        // both waiting loads, and the third load is then served from the kept asset without a new
        // production.
        await Task.Run(() => finish!("apartment"));
        RunPosted(1);
        ContentStore.LoadAsync<string>("Houses/Test", got.Add, e => got.Add("fail " + e));
        RunPosted(1);

        Assert.Equal(1, produced);
        Assert.Equal(["apartment", "apartment", "apartment"], got);
        Assert.True(ContentStore.TryLoad("Houses/Test", out string made, out _));
        Assert.Equal("apartment", made);
    }

    [Fact]
    public void AFailedProductionReachesEveryWaitingLoadAndTheNextLoadTriesAgain()
    {
        int produced = 0;
        // Fails on the first call and succeeds on the second. Both calls answer inside the
        // producer, so one post per load is enough to deliver the result. A failure that was
        // remembered would give "fail no paint" twice.
        ContentStore.RegisterAsync<string>("Houses/Broken", (ok, fail) =>
        {
            if (++produced == 1)
                fail("no paint");
            else
                ok("mended");
        });
        var got = new List<string>();

        ContentStore.LoadAsync<string>("Houses/Broken", got.Add, e => got.Add("fail " + e));
        RunPosted(1);
        ContentStore.LoadAsync<string>("Houses/Broken", got.Add, e => got.Add("fail " + e));
        RunPosted(1);

        Assert.Equal(["fail no paint", "mended"], got);
    }

    [Fact]
    public void OnTheEngineTheCompletionComesInAFrameOnTheMainThread()
    {
        // Without the override, completions must travel through the running host.
        MainThreadPost.Override = null;
        _folder.WriteContent("TradingSettings/Default.json", "{}");
        using var host = new HeadlessHost();
        // Null means the completion has not come yet, which is what the loop waits on; true or
        // false then tells which thread it ran on.
        bool? onMainThread = null;

        ContentStore.LoadTextAsync("TradingSettings/Default", _ => onMainThread = MainThreadDispatcher.IsMainThread, _ => { });

        Assert.True(host.RunUntil(() =>
        {
            // Gives the background read some real time between frames, which could otherwise run
            // out before it ends.
            Thread.Sleep(1);
            return onMainThread is not null;
        }, 5000));
        Assert.True(onMainThread);
    }

    /// <summary>
    /// Waits up to ten seconds for each post, since loads may finish on other threads, and fails if
    /// one is missing. Posts beyond count stay in the queue unnoticed, so callers must pass the
    /// exact number.
    /// </summary>
    private void RunPosted(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Assert.True(_posted.TryTake(out Action? action, TimeSpan.FromSeconds(10)), "nothing was posted to the main thread");
            action!();
        }
    }
}
