/*
 * Tests the training candles: how a random chain is built, how given data becomes a body, wicks
 * and a colour, and when values are logged. Build makes a headless host with a canvas, a candle
 * template and a live Level, a small manager that creates candles through InstantiateCandles.
 * Tests then read the candles from candlesList or call Setup on one again with known data. The
 * caller of Build owns the host and must dispose of it.
 */
using System.Numerics;
using Orvalia.Engine;
using Orvalia.Engine.Hosting;
using Orvalia.Engine.Platform;
using Orvalia.Engine.UI;
using Orvalia.Minigame;

namespace Orvalia.Game.Tests.Trade;

public class TrainingCandleTests
{
    private sealed class Level : MinigameManagerBase
    {
        protected override void Awake()
        {
            // The singleton is set before the base Awake, so that code run from there already
            // finds this level.
            singleton = this;
            base.Awake();
        }
    }

    /// <summary>
    /// Returns the live copy of the level, not the template it was made from. The two limits bound
    /// the random candle values, with max itself left out.
    /// </summary>
    private static (HeadlessHost host, Level level) Build(int min = 20, int max = 40, bool debug = false)
    {
        var host = new HeadlessHost();
        var canvas = new GameObject("Canvas");
        canvas.AddRectTransform();
        canvas.AddComponent<Canvas>();
        var holder = new GameObject("Holder").AddRectTransform();
        holder.SetParent(canvas.transform, false);
        holder.anchorMin = Vector2.Zero;
        holder.anchorMax = Vector2.One;
        // With the anchors stretched over the canvas, the offsets count from its bottom and top
        // edges: the holder starts 100 up and ends 500 above the top, so it is 400 taller than the
        // canvas.
        holder.offsetMin = new Vector2(0f, 100f);
        holder.offsetMax = new Vector2(0f, 500f);

        var template = GameObject.Template("Candle");
        template.AddRectTransform();
        var candle = template.AddComponent<CandleTrainingBase>();
        candle.debugValues = debug;
        candle.candleSprite = Part(template, "Body");
        candle.background = candle.candleSprite.gameObject.AddComponent<Image>();
        candle.topWick = Part(template, "Top").gameObject.AddComponent<Image>();
        candle.bottomWick = Part(template, "Bottom").gameObject.AddComponent<Image>();

        var levelTemplate = GameObject.Template("Level");
        var level = levelTemplate.AddComponent<Level>();
        level.candleTemplate = template;
        level.candlesHolder = holder;
        level.minCandleValue = min;
        level.maxCandleValue = max;
        // The template's fields are filled before this copy is made, so the live level starts with
        // its candle template, holder and limits.
        var live = EngineObject.Instantiate(levelTemplate).GetComponent<Level>()!;
        return (host, live);
    }

    private static RectTransform Part(GameObject parent, string name)
    {
        var go = GameObject.Template(name, parent.transform);
        return go.AddRectTransform();
    }

    [Fact]
    public void RandomChain_OpensAtEachCloseAndKeepsWicksOutsideTheBody()
    {
        // 20 to 24 is the tightest range that works. Wicks strictly outside a body of two
        // different values need four whole numbers, and just 20, 21, 22 and 23 are on offer. So
        // each candle has its low at 20, its body between 21 and 22 and its high at 23, and the
        // chain must alternate up and down.
        var (host, level) = Build(20, 24);
        using (host)
        {
            Rng.Seed(5);
            level.InstantiateCandles(300);
            Assert.Equal(300, level.candlesList.Count);
            for (int i = 0; i < level.candlesList.Count; i++)
            {
                var c = level.candlesList[i];
                if (i > 0)
                    Assert.Equal(level.candlesList[i - 1].ClosingValue, c.OpeningValue);
                Assert.NotEqual(c.OpeningValue, c.ClosingValue);
                Assert.True(c.MinValue < Math.Min(c.OpeningValue, c.ClosingValue));
                Assert.True(c.MaxValue > Math.Max(c.OpeningValue, c.ClosingValue));
                Assert.InRange(c.MinValue, 20, 23);
                Assert.InRange(c.MaxValue, 20, 23);
                Assert.Equal(c.OpeningValue < c.ClosingValue ? CandleColor.Green : CandleColor.Red, c.Color);
            }
        }
    }

    /// <summary>
    /// An amount of zero still gives one candle, the same result as an amount of one.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void InstantiateCandles_AlwaysMakesTheFirstCandle(int amount)
    {
        var (host, level) = Build();
        using (host)
        {
            level.InstantiateCandles(amount);
            Assert.Single(level.candlesList);
        }
    }

    /// <summary>
    /// Falling, flat and rising candles. An opening equal to the closing counts as red.
    /// </summary>
    [Theory]
    [InlineData(31, 30, CandleColor.Red)]
    [InlineData(30, 30, CandleColor.Red)]
    [InlineData(25, 35, CandleColor.Green)]
    public void RecordSetup_PlacesTheBodyBetweenOpeningAndClosing(int open, int close, CandleColor colour)
    {
        var (host, level) = Build();
        using (host)
        {
            level.InstantiateCandles(1);
            var c = level.candlesList[0];
            // This sets up again a candle that already holds random values, so each checked
            // property must be overwritten.
            c.Setup(new CandleData(open, close, 22, 38), CandleType.Advanced);
            Assert.Equal(colour, c.Color);
            // The body's edges follow the higher and lower value whatever the direction: 25 to 35
            // puts the top at Y(35) and the bottom at Y(25). For 30 to 30 both edges meet and the
            // body has no height.
            Assert.Equal(CandleTrainingBase.Y(Math.Max(open, close)), c.candleSprite!.offsetMax.Y, 3);
            Assert.Equal(CandleTrainingBase.Y(Math.Min(open, close)), c.candleSprite.offsetMin.Y, 3);
            Assert.Equal((22, 38), (c.MinValue, c.MaxValue));
        }
    }

    [Fact]
    public void SimpleCandle_HidesItsWicksAndKeepsItsRange()
    {
        var (host, level) = Build();
        using (host)
        {
            level.InstantiateCandles(1);
            var c = level.candlesList[0];
            c.Setup(new CandleData(30, 32, 25, 36), CandleType.Advanced);
            // The second record carries a different range, 21 to 39, to show that a simple setup
            // leaves the earlier 25 to 36 untouched.
            c.Setup(new CandleData(31, 33, 21, 39), CandleType.Simple);
            Assert.False(c.topWick!.enabled);
            Assert.False(c.bottomWick!.enabled);
            Assert.Equal((25, 36), (c.MinValue, c.MaxValue));
        }
    }

    /// <summary>
    /// With the flag on, one setup writes four lines, for the opening, closing, minimum and
    /// maximum.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 4)]
    public void DebugValues_DecideWhetherTheSetUpLogs(bool debug, int lines)
    {
        var (host, level) = Build(debug: debug);
        using (host)
        {
            level.InstantiateCandles(1);
            int written = 0;
            // Counts just the messages that start with one of the four value names, so other log
            // output cannot change the result. Counting starts after InstantiateCandles, which
            // keeps the first setup's lines out.
            void Count(LogLevel _, string message) => written += message.StartsWith("Abertura", StringComparison.Ordinal) || message.StartsWith("Fechamento", StringComparison.Ordinal)
                || message.StartsWith("Minimo", StringComparison.Ordinal) || message.StartsWith("Maximo", StringComparison.Ordinal) ? 1 : 0;
            Log.Written += Count;
            try
            {
                level.candlesList[0].Setup(new CandleData(30, 32, 25, 36), CandleType.Advanced);
            }
            finally
            {
                // Log.Written is static, so a handler left behind after a failed setup would go on
                // counting messages from other tests.
                Log.Written -= Count;
            }
            Assert.Equal(lines, written);
        }
    }
}
