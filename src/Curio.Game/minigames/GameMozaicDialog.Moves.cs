using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.MiniGames;

public sealed partial class GameMozaicDialog
{
    /// <summary>The tile under the pointer other than <paramref name="dragged"/> that takes input; none beside every tile.</summary>
    public GameMozaicCard? GetCard(GameMozaicCard dragged, Vector2 screenPoint)
    {
        for (var i = 0; i < _Count; i++)
        {
            var card = _Cards[i];
            if (!ReferenceEquals(card, dragged) && card.TakesInput && card.RT.ContainsScreenPoint(screenPoint))
            {
                return card;
            }
        }

        return null;
    }

    /// <summary>A dragged tile moved: the tile under the pointer is marked as the one it would swap with.</summary>
    public void MoveHandler(GameMozaicCard card, Vector2 screenPoint)
    {
        var target = GetCard(card, screenPoint);
        if (ReferenceEquals(target, _SelectedCard))
        {
            return;
        }

        _SelectedCard?.Deselect();
        _SelectedCard = target;
        _SelectedCard?.Select();
    }

    /// <summary>
    /// A tile pressed without a drag: the first press picks it, a press on another swaps the two as a drop would, and
    /// a second press on the picked tile lets it go. This is how the mosaic plays from the keyboard.
    /// </summary>
    public void TileClickHandler(GameMozaicCard card)
    {
        ArgumentNullException.ThrowIfNull(card);
        if (State != StateName.Play || !card.TakesInput)
        {
            return;
        }

        var picked = _PickedCard;
        picked?.Deselect();
        _PickedCard = null;
        if (picked == null)
        {
            _PickedCard = card;
            card.Select();
            return;
        }

        if (ReferenceEquals(picked, card) || !picked.TakesInput)
        {
            return;
        }

        HoldForMove();
        Swap(picked, card);
    }

    /// <summary>A dragged tile was let go: it swaps with the tile under the pointer, or goes back to its place.</summary>
    public void ReleaseHandler(GameMozaicCard card, Vector2 screenPoint)
    {
        ArgumentNullException.ThrowIfNull(card);
        var target = GetCard(card, screenPoint);
        _SelectedCard?.Deselect();
        _SelectedCard = null;
        _PickedCard?.Deselect();
        _PickedCard = null;
        HoldForMove();
        if (target == null)
        {
            card.MoveTo(0f, card.OriginPos, CardMoveTime, true);
            return;
        }

        Swap(card, target);
    }

    /// <summary><paramref name="mover"/> goes to <paramref name="other"/>'s place (reporting) and <paramref name="other"/> to the one it left.</summary>
    private static void Swap(GameMozaicCard mover, GameMozaicCard other)
    {
        (mover.CurrentIndex, other.CurrentIndex) = (other.CurrentIndex, mover.CurrentIndex);
        var moverOrigin = mover.OriginPos;
        other.MoveTo(0f, moverOrigin, CardMoveTime, false);
        mover.MoveTo(0f, other.OriginPos, CardMoveTime, true);
    }

    /// <summary>
    /// A move ended. The first report of a move lets input go again; a tile beside its place shows the miss mark (not
    /// counted), a tile in its place counts, and the last one wins.
    /// </summary>
    public void CardOnPlaceEvent(GameMozaicCard card, bool rightPosition)
    {
        ArgumentNullException.ThrowIfNull(card);
        if (WaitingForMove)
        {
            MoveDone();
        }

        if (!rightPosition)
        {
            SpawnMissEffect(LocationAPI.ScreenToCanvas(card.RT.ScreenRect.center));
            return;
        }

        ResetMiss();
        SpawnScoreEffect(Vector2.Zero);
        _Remaining--;
        _Layout.RemainingValue.Value = Utils.ScoreToString(_Remaining);
        _Progress = 1f - (_Remaining / (float)Math.Max(1, _Count));
        _Layout.Progress.Target = _Progress;
        if (_Remaining > 0 || State != StateName.Play)
        {
            return;
        }

        Won(ClosingWait);
    }

    /// <summary>The hint: the first loose tile whose place another loose tile holds swaps into it and locks.</summary>
    public override void UseHint()
    {
        base.UseHint();
        _PickedCard?.Deselect();
        _PickedCard = null;
        for (var a = 0; a < _Count; a++)
        {
            var tileA = _Cards[a];
            if (tileA.InPlace || !tileA.TakesInput)
            {
                continue;
            }

            for (var b = 0; b < _Count; b++)
            {
                var tileB = _Cards[b];
                if (b == a || tileB.InPlace || !tileB.TakesInput || tileB.CurrentIndex != tileA.Index)
                {
                    continue;
                }

                HoldForMove();
                Swap(tileA, tileB);
                return;
            }
        }
    }

    public override void Loose()
    {
        base.Loose();
        _SelectedCard?.Deselect();
        _SelectedCard = null;
        _PickedCard?.Deselect();
        _PickedCard = null;
        foreach (var card in Cards)
        {
            card.CancelDrag();
        }
    }

    public override void ContinueGame()
    {
        base.ContinueGame();
        foreach (var card in Cards)
        {
            card.ContinueGame();
        }
    }

    public override IBotStrategy? CreateBot() => new MozaicBot(this);
}
