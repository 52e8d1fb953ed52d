using System.Collections;
using System.Numerics;
using Curio.Engine;
using Curio.Engine.Animation;
using Curio.Engine.Logging;
using Curio.Engine.UI;

namespace Curio.Game.Hog;

public sealed partial class GameHogDialog
{
    /// <summary>Listens to the location's finds, pair taps and misses (and camera moves when names dim out of view).</summary>
    public void Subscribe()
    {
        if (_Subsribed)
        {
            // Play again after a second start overlay (the gallery opens it twice): already listening, nothing to add.
            Log.Info("The location's finds are already listened to");
            return;
        }

        var world = _Scene?.World;
        if (world == null)
        {
            return;
        }

        _Subsribed = true;
        if (GameOptions.GameType == LocationGameType.Pairs)
        {
            world.PairPickedEvent += PairPickedHandler;
        }
        else
        {
            world.ItemPickedEvent += ItemPickedHandler;
        }

        world.MissedEvent += MissedHandler;
        if (DataBase.MetagameConfig.HighlightItems && _Layout.Controller != null)
        {
            _Layout.Controller.UpdateCameraEvent += UpdateCameraHandler;
        }
    }

    public void Unsubscribe()
    {
        if (!_Subsribed)
        {
            Log.Warning("Not subscribed");
            return;
        }

        _Subsribed = false;
        var world = _Scene?.World;
        if (world != null)
        {
            // Only one of the two pick handlers was attached, but removing one that is not
            // attached does nothing, so the game type needs no check.
            world.PairPickedEvent -= PairPickedHandler;
            world.ItemPickedEvent -= ItemPickedHandler;
            world.MissedEvent -= MissedHandler;
        }

        if (_Layout.Controller != null)
        {
            _Layout.Controller.UpdateCameraEvent -= UpdateCameraHandler;
        }
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        if (Compass.IsVisible)
        {
            Compass.HideImmideatly();
        }

        // Closing may already have detached the handlers, and a second Unsubscribe would log a
        // warning.
        if (_Subsribed)
        {
            Unsubscribe();
        }
    }

    /// <summary>A listed item was found: its slot takes the next entry and the find counts.</summary>
    public void ItemPickedHandler(HogGroup group, Vector2 pos)
    {
        ArgumentNullException.ThrowIfNull(group);
        var next = _Scene?.CollectUIItem(group.Node.Name);
        if (_Layout.Items != null)
        {
            foreach (var slot in _Layout.Items)
            {
                if (slot.ID == group.Node.Name)
                {
                    slot.Add(next?.ID, next?.PairID);
                }
            }
        }

        RightAction(group, pos);
        // Written after RightAction, which lowers _Remaining; earlier it would show the old count.
        _Layout.Item12Remaining.Value = Utils.ScoreToString(_Remaining);
    }

    /// <summary>A tap on one half of a pair: the first half waits, the matching second completes the pair.</summary>
    public void PairPickedHandler(HogGroup group, Vector2 canvasPos)
    {
        ArgumentNullException.ThrowIfNull(group);
        if (_FirstItem == null)
        {
            _FirstItem = group;
            group.HighlightItem();
            // With collision left on, a second tap on this half would match its own GroupID and
            // complete the pair alone.
            group.EnableCollision = false;
            return;
        }

        if (_FirstItem.GroupID != group.GroupID)
        {
            // The half tapped second does not become the new waiting one; the next tap starts a
            // fresh pair.
            MissedHandler(canvasPos);
            return;
        }

        var first = _FirstItem;
        _Scene?.CollectUIPair(group.GroupID);
        foreach (var half in new[] { first, group })
        {
            _Scene?.World?.SpawnTakeEffect(half.Position);
            half.PlayPickAnimation();
        }

        _FirstItem = null;
        RightAction(group, canvasPos);
        _Layout.PairRemaining.Value = Utils.ScoreToString(_Remaining);
    }

    /// <summary>A tap beside every item: a miss from the third level on; a waiting pair half is let go either way.</summary>
    public void MissedHandler(Vector2 pos)
    {
        if (Profile.Data.Level > 1)
        {
            Miss(pos, visualEffect: true);
        }

        if (_FirstItem != null)
        {
            // Undoes the switch-off from the first tap, so the released half can be picked again.
            _FirstItem.EnableCollision = true;
            _FirstItem.ClearHighlight();
            _FirstItem = null;
        }
    }

    /// <summary>A correct find: the counters, the progress, the task, and the closing sequence after the last item.</summary>
    public void RightAction(HogGroup group, Vector2 pos)
    {
        _ = group;
        Take(pos);
        _Remaining--;
        var total = Math.Max(1, _Scene?.TotalItems ?? 1);
        _Progress = 1f - (_Remaining / (float)total);
        _Layout.Progress.Target = _Progress;
        if (_Remaining <= 0)
        {
            Compass.Hide();
            BeforeWin();
            StartRoutine(Closing(InputHold.Take(this)));
        }
    }

    // The list fades out with input held; the hold ends with the screen should it go first.
    private IEnumerator Closing(InputHold hold)
    {
        using (hold)
        {
            yield return Wait.Seconds(ClosingStep);
            _Layout.Root.FadeTo(0f, ClosingStep, Ease.Linear);
            yield return Wait.Seconds(ClosingStep);
        }

        if (_Subsribed)
        {
            Unsubscribe();
        }

        Win();
    }

    /// <summary>A compass spent opens the dial; it closes when the compass button's cooldown ends.</summary>
    public override void UseCompass()
    {
        var button = CommonLayout.CompassButton;
        // The base method returns no result, so a successful spend is recognised by the button
        // going from ready to cooling down.
        var was = button?.IsCooldown ?? false;
        base.UseCompass();
        if (button == null || was || !button.IsCooldown)
        {
            return;
        }

        Compass.Show(_Layout.PlayArea);
        void End()
        {
            // The handler removes itself, so each use closes the compass once and none pile up on
            // the button.
            button.WorkEndEvent -= End;
            Compass.Hide();
        }

        button.WorkEndEvent += End;
    }

    public override void UseHint()
    {
        base.UseHint();
        // Zero stands for no target, in which case the camera and flashlight stay where they are.
        var point = Vector3.Zero;
        if (GameOptions.GameType == LocationGameType.Pairs && _FirstItem != null && _Scene?.World != null)
        {
            if (_Scene.World.PairDictionary.TryGetValue(_FirstItem.GroupID, out var pair))
            {
                // While a half is waiting, the hint points to its partner, whichever side of the
                // pair was tapped first.
                var other = ReferenceEquals(pair.Group1, _FirstItem) ? pair.Group2 : pair.Group1;
                if (other != null)
                {
                    point = _Scene.World.SpawnHintEffect(other.Node.Name);
                }
            }
        }
        else if (_Scene != null)
        {
            point = _Scene.UseHint();
        }

        if (point != Vector3.Zero && _Layout.Controller != null)
        {
            _Layout.Controller.ZoomOut(point);
            _Layout.Controller.MoveFlashlight(point);
        }
    }
}
