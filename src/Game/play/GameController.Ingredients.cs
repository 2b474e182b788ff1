using Cairnfall.Engine;
using Hearthwick;

namespace Cairnfall.Game;

public partial class GameController
{
    /// <summary>A card blown away by the windmill gives up its ingredient as a played one does.</summary>
    internal void CollectCardIngredient(Card card)
    {
        var award = card.AwardType;
        if (award == AwardType.None || award == AwardType.Coins) return;
        card.PopAward();
        FlyIngredient(card, award);
    }

    /// <summary>
    /// A card's ingredient: counted and held at once, then it spins from the card into the collector, whose
    /// counter shows it when it lands.
    /// </summary>
    void FlyIngredient(Card card, AwardType award)
    {
        var box = CollectBox;
        var front = card.TakeAwardFront();
        var from = front?.Award?.Rect.Position ?? (card.IsShow ? card.rectTransform().Position : default);
        bool shown = card.IsShow || front != null;
        front?.Recycle();
        if (box == null || !box.CreditIngredient(1)) return;
        var ui = World != null ? AppController.Instance?.UI : null;
        if (ui == null || !shown) { box.IngredientLanded(1); return; }
        ui.PlayCollectAniIngredients(from, award, () => { if (!IsState(GamePlayState.NotPlay)) box.IngredientLanded(1); });
    }

    /// <summary>
    /// Card <paramref name="id"/> takes the level's ingredient (main levels only). The award it had moves on so
    /// the level keeps its counts: a coin to the first card without an award that takes one, otherwise another
    /// ingredient card gives its ingredient up.
    /// </summary>
    public void SetIngredientCard(int id)
    {
        if (gameMode != GameMode.Main) return;
        var type = hud?.Box.IngredientType ?? AwardType.None;
        if (type == AwardType.None) { Log.Warning($"SetIngredientCard({id}): this level collects no ingredient."); return; }
        if (!gameHeap.TryGetCard(id, out var card)) { Log.Warning($"SetIngredientCard: no card {id} in the tableau."); return; }
        if (card.AwardType == type) return;
        var had = card.AwardType;
        if (!card.SetAward(type)) { Log.Warning($"SetIngredientCard: card {id} takes no award."); return; }
        card.UpdateStyle();
        var keys = gameHeap.Keys;
        for (int i = 0; i < keys.Count; i++)
        {
            if (keys[i] == id || !gameHeap.TryGetCard(keys[i], out var other)) continue;
            if (had == AwardType.Coins)
            {
                if (other.AwardType != AwardType.None || !other.SetAward(AwardType.Coins)) continue;
            }
            else
            {
                if (other.AwardType != type) continue;
                other.SetAward(AwardType.None);
            }
            other.UpdateStyle();
            return;
        }
    }
}
