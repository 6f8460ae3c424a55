/*
 * Checks which scene the rotation gives next when some scenes or tutorials are missing. Each row
 * gives the registered scene names, which are passed as a lookup, and the finished tutorials,
 * which are put on the player. Four answers in a row are then compared, one for each game in the
 * list, followed by whether training is possible at all.
 */
using Orvalia.Minigame;

namespace Orvalia.Game.Tests.Minigames;

/// <summary>The rotation among the scenes the game has, as the training button and the end modal ask for it.</summary>
public class MinigameRotationTests
{
    private const string L1 = SceneNames.CANDLE_READING_LEVEL_1;
    private const string L2 = SceneNames.CANDLE_READING_LEVEL_2;
    private const string L3 = SceneNames.CANDLE_READING_LEVEL_3;
    private const string P = SceneNames.PATIENCE;

    /// <summary>
    /// An unfinished tutorial comes before its game if its scene exists; otherwise the game itself
    /// is given. With only the L2 tutorial registered and already finished, no answer is left, yet
    /// HasScene is still true because it counts that tutorial scene.
    /// </summary>
    public static TheoryData<string[], string[], string?[], bool> Rotations => new()
    {
        // registered scenes, finished tutorials (by game), the next four answers, whether training can start
        { [L1, L2, L3, P, L1 + "_Tutorial", L2 + "_Tutorial", L3 + "_Tutorial", P + "_Tutorial"], [], [L1 + "_Tutorial", L2 + "_Tutorial", L3 + "_Tutorial", P + "_Tutorial"], true },
        { [L1, L2, L3, P, L1 + "_Tutorial", L2 + "_Tutorial", L3 + "_Tutorial", P + "_Tutorial"], [L1, L2, L3, P], [L1, L2, L3, P], true },
        { [L1, P], [], [L1, P, L1, P], true },
        { [L1, P, L1 + "_Tutorial"], [], [L1 + "_Tutorial", P, L1 + "_Tutorial", P], true },
        { [L1, P, L1 + "_Tutorial"], [L1], [L1, P, L1, P], true },
        { [L2 + "_Tutorial", P], [], [L2 + "_Tutorial", P, L2 + "_Tutorial", P], true },
        { [L3], [L3], [L3, L3, L3, L3], true },
        { [L2 + "_Tutorial"], [L2], [null, null, null, null], true },
        { [L3, P], [], [L3, P, L3, P], true },
        { [], [], [null, null, null, null], false },
    };

    [Theory]
    [MemberData(nameof(Rotations))]
    public void TheRotationPassesOverScenesTheGameDoesNotHave(string[] registered, string[] finished, string?[] expected, bool trainable)
    {
        using var stage = new MinigameStage();
        stage.manager.minigameSceneNames = [L1, L2, L3, P];
        foreach (string game in finished)
            stage.player.AddTutorial(new TutorialPayload(game, "", TutorialOf(game)));
        var scenes = new HashSet<string>(registered);

        // The calls share the rotation's stored position, so their order matters: each answer
        // starts from where the last one stopped.
        string?[] answers = [.. Enumerable.Range(0, 4).Select(_ => MinigameRotation.NextScene(scenes.Contains))];

        Assert.Equal(expected, answers);
        Assert.Equal(trainable, MinigameRotation.HasScene(scenes.Contains));
    }

    /// <summary>
    /// Any name other than the three levels gets the Patience tutorial, so a further game in the
    /// rows needs its own arm here.
    /// </summary>
    private static string TutorialOf(string game) => game switch
    {
        L1 => TutorialIds.CANDLE_READING_LEVEL_1,
        L2 => TutorialIds.CANDLE_READING_LEVEL_2,
        L3 => TutorialIds.CANDLE_READING_LEVEL_3,
        _ => TutorialIds.PATIENCE,
    };
}
