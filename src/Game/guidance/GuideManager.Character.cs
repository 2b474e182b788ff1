/*
 * Ties a guide character to its name and optional sprites; GuideManager's Awake indexes these
 * records by character, so a later duplicate replaces an earlier one.
 */
using Cairnfall.Engine;

namespace Cairnfall.Game;

public partial class GuideManager
{
    /// <summary>The guide characters.</summary>
    public enum Character
    {
        Lucy = 0,
        Sam_Smile = 1,
        Tom_Smile = 2,
        Sam_Amazed = 3,
        Tom_Amazed = 4,
    }

    /// <summary>One character's name and its three figures.</summary>
    public sealed class CharacterRes
    {
        public Character character;
        public string name = "";
        public Sprite? allSp;
        public Sprite? halfSp;
        public Sprite? forPanelSp;
    }
}
