namespace Curio.Game.Hog;

public abstract partial class GameDialog
{
    /// <summary>The one handler of the three power-up buttons.</summary>
    public void ClickHandler(VoyageResourceName resource)
    {
        if (_UseTimer && _Timer <= 0f)
        {
            return;
        }

        switch (resource)
        {
            case VoyageResourceName.ExtraTime:
                if (Profile.Data.GetResourceAmount(resource) <= 0)
                {
                    ShowBuyDialog(resource);
                }
                else
                {
                    UseExtraTime();
                }

                break;
            case VoyageResourceName.Compass:
                TutorialCompassEvent?.Invoke();
                if (Profile.Data.GetResourceAmount(resource) <= 0)
                {
                    ShowBuyDialog(resource);
                }
                else
                {
                    UseCompass();
                }

                break;
            case VoyageResourceName.Hint:
                TutorialHintEvent?.Invoke();
                if (!CanUseHint())
                {
                    return;
                }

                if (Profile.Data.GetResourceAmount(resource) <= 0)
                {
                    ShowBuyDialog(resource);
                }
                else
                {
                    UseHint();
                }

                break;
        }
    }

    /// <summary>A screen may refuse a hint for a moment (the cards game while cards move).</summary>
    public virtual bool CanUseHint() => true;

    /// <summary>Spends a hint and cools its button down; the screen shows what the hint reveals.</summary>
    public virtual void UseHint() => SpendPowerUp(VoyageResourceName.Hint, _CommonLayout.HintButton);

    /// <summary>Spends a compass and cools its button down; the screen shows its compass.</summary>
    public virtual void UseCompass() => SpendPowerUp(VoyageResourceName.Compass, _CommonLayout.CompassButton);

    /// <summary>Spends an extra time and adds its seconds to the clock.</summary>
    public virtual void UseExtraTime()
    {
        SpendPowerUp(VoyageResourceName.ExtraTime, _CommonLayout.ExtraTimeButton);
        AddTimeExtra(HogRules.ExtraTimeSeconds());
    }

    private void SpendPowerUp(VoyageResourceName kind, UICooldownButton? button)
    {
        // Without a clock there is no time-out to refuse at, so the clock's value never stops a use.
        if (_Counters.UsePowerUp(kind, _UseTimer ? _Timer : float.MaxValue) == PowerUpUse.Used)
        {
            button?.Use();
        }
    }

    /// <summary>Opens the top bar's purchase panel for a missing power-up; the game waits paused until the bar closes.</summary>
    public void ShowBuyDialog(VoyageResourceName resource)
    {
        Sound.Click();
        Pause(true);
        var top = Lookup.Of(TopDialog.Instance);
        var api = Api;
        if (top == null || api == null)
        {
            Pause(false);
            return;
        }

        void Resume()
        {
            top.HidedEvent -= Resume;
            Pause(false);
        }

        top.HidedEvent += Resume;
        api.ShowBuyResourcePanel(resource);
    }
}
