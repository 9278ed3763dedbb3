using Orvanta.Engine.Scenes;

namespace Orvanta.Tessaloo.Popups.View.CurrenciesPanel;

/// <summary>The coins counter: as coins land it flashes its "GetCoinsUI" effect, at most every 0.3 s.</summary>
public sealed class CoinsCurrencyView : CurrencyView
{
    public const string GET_COINS_UI_NAME = "GetCoinsUI";

    /// <summary>Shortest time between two effects, in seconds.</summary>
    public const float GET_COINS_UI_INTERVAL = 0.3f;

    /// <summary>Seconds an effect stays.</summary>
    public const float GET_COINS_UI_LIFETIME = 2;

    private SceneObject? getCoinsUIPrefab;
    private double lastGetCoinsUIAt = double.NegativeInfinity;

    public override bool hasButton => false;

    public override void SpawnAndAnimateIconFinished(int updatedValue)
    {
        var now = World.Time.Time;
        if (getCoinsUIPrefab == null || now - lastGetCoinsUIAt < GET_COINS_UI_INTERVAL)
        {
            return;
        }

        lastGetCoinsUIAt = now;
        var copy = SceneObject.Instantiate(getCoinsUIPrefab, SceneObject);
        copy.SetActive(true);
        World.Tweens.DelayedCall(GET_COINS_UI_LIFETIME, copy.Destroy).SetTarget(copy);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        getCoinsUIPrefab = SceneObject.FindChild(GET_COINS_UI_NAME);
        getCoinsUIPrefab?.SetActive(false);
    }
}
