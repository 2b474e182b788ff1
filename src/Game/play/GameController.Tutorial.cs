using Cairnfall.Engine;

namespace Cairnfall.Game;

public partial class GameController
{
    TutorialData? tutorialData;

    /// <summary>The tutorial entry of the level being set up, or null.</summary>
    public TutorialData? Tutorial => tutorialData;

    /// <summary>The configured tutorial of a level when its trigger accepts this try, else null.</summary>
    public static TutorialData? GetTutorialData(GameMode mode, int level)
    {
        var data = AppController.Instance?.tutorialConfig?.GetTutorialData(mode, level);
        if (data == null) return null;
        bool jungle = mode == GameMode.Jungle;
        return data.trigger switch
        {
            TutorialTrigger.First => (jungle ? LevelDataUtility.JungleIsFirstTry(level) : LevelDataUtility.MainIsFirstTry()) ? data : null,
            TutorialTrigger.NotWin => !jungle || level >= LevelDataUtility.JungleUnLockLevel() ? data : null,
            TutorialTrigger.always => data,
            _ => null,
        };
    }

    // The entry for this level, its HUD flags and its states handed over; answers whether the deal is fixed.
    bool SetUpTutorial(LevelConfigData data, int m)
    {
        var tutorial = TutorialController.Instance;
        // Nothing of an earlier level's script may carry over.
        tutorial?.Clear();
        int level = gameMode == GameMode.Jungle ? LevelDataUtility.JungleTryLevel : m;
        // A script belongs to the cards of its own level: a level given whole (another level asked for on the
        // command line) must not run the script of the player's next one over cards it does not know.
        tutorialData = givenLevel ? null : GetTutorialData(gameMode, level);
        var entry = tutorialData;
        if (entry == null)
        {
            showUndo = m > 1;
            showNotHand = true;
            stopLocust = false;
            return false;
        }
        showUndo = m > 1 && entry.showUndo;
        // The first level hides the no-more-moves bar; that is only safe for a deal whose every value is given,
        // otherwise a dead end would have no way out.
        showNotHand = (m > 1 && entry.showNotHand) || !IsWholeDealGiven(data);
        stopLocust = entry.stopLocust;
        tutorial?.SetTutorial(entry.tutorialStates);
        return true;
    }

    static bool IsWholeDealGiven(LevelConfigData data)
    {
        if (data.hands == null || data.hands.Count < data.handCount) return false;
        foreach (var h in data.hands)
            if (h.rank == 0 || h.suit == 0) return false;
        foreach (var board in data.boards)
        {
            if (board is not NormalBoardData nb) return false;
            foreach (var c in nb.cards)
                if (c is not RankSuitCardData r || r.rank == 0 || r.suit == 0) return false;
        }
        return true;
    }

    void RunTutorialInit()
    {
        var init = tutorialData?.tutorialInit;
        if (init == null) return;
        var actions = init.InitActions;
        for (int i = 0; i < actions.Count; i++) actions[i].Do();
    }
}
