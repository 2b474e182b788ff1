// The two foreign level formats, as plain records with the field names their files use.

namespace Brambleton
{
    /// <summary>
    /// The numbers match those of Stonegarth.LevelMode one for one, and the pyramid LevelConfig
    /// casts between the two through int. Renumbering one enum alone would silently change the mode
    /// of converted levels.
    /// </summary>
    public enum LevelMode { Normal = 0, Roll = 1, RollLock = 2, Ladder = 3 }

    /// <summary>
    /// These numbers differ from Stonegarth.CardType: Wild is 4 here and 2 there. Conversions
    /// therefore map kind by kind and must not cast.
    /// </summary>
    public enum CardType
    {
        Normal = 1, RandomNormal = 2, AddN = 3, Wild = 4, NumberChange = 5, Bomb = 6, Suit = 7, NormalFaceUp = 8,
        Panda = 9, Bamboo = 10, Ice = 11, Random = 12, Mirror = 13, LockCoin = 14, Grass = 15, Fish = 16,
    }

    public sealed class PushConfigTest
    {
        public PanelSettingTest PanelSetting = new();
        public GameSetting GameSetting = new();
        public GameDocuments GameDocuments = new();
    }

    public sealed class PushConfigTutorialTest
    {
        public PanelSettingTest PanelSetting = new();
        public GameSetting GameSetting = new();
        public GameDocumentsTutorial GameDocuments = new();
    }

    public sealed class PanelSettingTest
    {
        public float PanelWidth;
    }

    public sealed class GameSetting
    {
        public LevelMode gameModel;
        public int handCardCount;
    }

    public class GameDocuments
    {
        public List<CardListTest> Board = new();
        public List<GameHandCard> HandCardList = new();
    }

    /// <summary>
    /// Adds nothing of its own; the shared base type lets tutorial boards go through the same
    /// LevelConfig constructor as plain ones.
    /// </summary>
    public sealed class GameDocumentsTutorial : GameDocuments { }

    public sealed class CardListTest
    {
        public List<CardItem> CardList = new();
        public List<LockItem> LockList = new();
        public List<Pair> PairList = new();
    }

    public sealed class CardItem
    {
        public int id;
        public int x;
        public int y;
        public float rotation;
        /// <summary>
        /// What it holds depends on type. The export puts the added count here for AddN, the timer
        /// for Bomb and the ice count for Ice, and writes 14 for a NumberChange without a full
        /// value.
        /// </summary>
        public int rank;
        public int suit;
        public List<int> covers = new();
        public CardType type;
        /// <summary>
        /// The export writes 1 for a card with an empty covers list and 0 otherwise.
        /// </summary>
        public int faceUp;
        public bool isLadder;
    }

    public sealed class LockItem
    {
        /// <summary>
        /// Counts within its lockType, so it means nothing alone: lock value 15 of our level model
        /// is exported as lockType 0, point 2.
        /// </summary>
        public int point;
        /// <summary>0 suit, 1 rank, 2 colour.</summary>
        public int lockType;
    }

    public sealed class Pair
    {
        public int rope1ID;
        public int rope2ID;
    }

    public sealed class GameHandCard
    {
        public int rank;
        public int suit;
    }
}

namespace Stonegarth
{
    public enum LevelMode { Normal = 0, Roll = 1, RollLock = 2, Ladder = 3 }

    /// <summary>
    /// Has no counterpart for Panda, Bamboo, Ice, Mirror, LockCoin, Grass or Fish, so peaks cards
    /// of those kinds are reported when converted.
    /// </summary>
    public enum CardType
    {
        Normal = 0, AddN = 1, Wild = 2, NumberChange = 3, Bomb = 4, Suit = 5, FaceUp = 6, Random = 7,
        RandomWlid = 8, RandomAddN = 9, RandomBomb = 10, RandomChange = 11,
    }

    public sealed class BoardData
    {
        /// <summary>Lock values as our level model counts them.</summary>
        public List<int> LockList = new();
        /// <summary>Null for a board without cards.</summary>
        public List<CardItem>? CardList;
    }

    public sealed class CardItem
    {
        public int id;
        public int x;
        public int y;
        public int rotation;
        /// <summary>
        /// Doubles as the added count for AddN and as the timer for Bomb.
        /// </summary>
        public int rank;
        public int suit;
        public List<int> covers = new();
        public CardType type;
    }

    /// <summary>A list of preset stock cards; kept for the format, nothing reads it.</summary>
    public sealed class HandCards
    {
        public List<Brambleton.GameHandCard> handCards = new();
    }
}
