namespace Cairnfall.Game;

public static partial class CoinPropUtility
{
    // Price factors in thousandths and hundredths, so every price is exact in integers.
    static readonly int[] UndoPerMilleLow = { 100, 200, 300 };
    static readonly int[] UndoPerMilleHigh = { 250, 375, 500 };
    static readonly int[][] Add5Percent =
    {
        new[] { 50, 75, 100 },
        new[] { 60, 90, 120 },
        new[] { 100, 150, 200 },
        new[] { 150, 225, 300 },
        new[] { 200, 300, 400 },
    };

    /// <summary>Undo uses paid with coins in the running level.</summary>
    public static int undoUse;

    /// <summary>Add 5 uses paid with coins in the running level.</summary>
    public static int add5Use;

    public static void ResetUse()
    {
        undoUse = 0;
        add5Use = 0;
    }

    /// <summary>The band level: the jungle level played in a jungle level, else the main unlock level.</summary>
    static int BandLevel => Services.IsJungleLevel() ? LevelDataUtility.JungleTryLevel : LevelDataUtility.MainUnLockLevel;

    static int Step(int uses) => uses < 0 ? 0 : uses > 2 ? 2 : uses;

    static int Clamp(long value) => value < 0 ? 0 : value > int.MaxValue ? int.MaxValue : (int)value;

    /// <summary>The Undo price: the share of the level cost by use, down to a multiple of 50.</summary>
    public static int UndoCost
    {
        get
        {
            var table = BandLevel <= 60 ? UndoPerMilleLow : UndoPerMilleHigh;
            long thousandths = (long)table[Step(undoUse)] * Services.LevelCost();
            return Clamp(thousandths / 50000 * 50);
        }
    }

    public static int Add5Cost
    {
        get
        {
            int level = BandLevel;
            int band = level <= 20 ? 0 : level <= 60 ? 1 : level <= 100 ? 2 : level <= 170 ? 3 : 4;
            return Clamp((long)Add5Percent[band][Step(add5Use)] * Services.LevelCost() / 100);
        }
    }

    public static int WildCost => Clamp(BandLevel <= 60 ? Services.LevelCost() : 3L * Services.LevelCost());

    public static int WindmillCost => Clamp(14L * LevelDataUtility.MainLevelCost / 10);
    public static int InsertWildCost => Clamp(18L * LevelDataUtility.MainLevelCost / 10);
    public static int CardSlotCost => Clamp(25L * LevelDataUtility.MainLevelCost / 10);

    /// <summary>Uses one Undo: a held one, else its price (raising the next price in this level).</summary>
    public static bool CostUndo()
    {
        if (UndoProp > 0)
        {
            UndoProp -= 1;
            return true;
        }
        int price = UndoCost;
        if (Coins < price) return false;
        undoUse++;
        AddCoins(-price, 0.5f);
        return true;
    }

    public static bool CostAdd5()
    {
        if (Add5Prop > 0)
        {
            Add5Prop -= 1;
            return true;
        }
        int price = Add5Cost;
        if (Coins < price) return false;
        add5Use++;
        AddCoins(-price, 0.5f);
        return true;
    }

    public static bool CostWild()
    {
        if (WildProp > 0)
        {
            WildProp -= 1;
            return true;
        }
        int price = WildCost;
        if (Coins < price) return false;
        AddCoins(-price, 0.5f);
        return true;
    }

    /// <summary>Pays a main-level entry of <paramref name="multiple"/> stake units: tickets first, the rest in coins.</summary>
    public static bool CostFreePlay(int multiple)
    {
        if (multiple < 0)
        {
            Cairnfall.Engine.Log.Warning($"CostFreePlay: stake {multiple} refused.");
            return false;
        }
        int tickets = FreePlayProp;
        if (tickets >= multiple)
        {
            FreePlayProp = tickets - multiple;
            return true;
        }
        int price = Clamp((long)LevelDataUtility.MainLevelCost * (multiple - tickets));
        if (Coins < price) return false;
        // The tickets and the coins pay together.
        SaveStore.Batch(() =>
        {
            FreePlayProp = 0;
            AddCoins(-price, 0.5f);
        });
        return true;
    }

    public static bool IsWindmillUnLock => LevelDataUtility.MainUnLockLevel > 9;
    public static bool IsInsertWildUnLock => LevelDataUtility.MainUnLockLevel > 14;

    public static bool IsCardSlotUnLock
    {
        get
        {
            int level = LevelDataUtility.MainUnLockLevel;
            return level > 20 || (level == 20 && LevelDataUtility.MainTryTimes() > 0);
        }
    }

    public static bool IsPowerUpUnLock => LevelDataUtility.MainUnLockLevel > 20;
}
