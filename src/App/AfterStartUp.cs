using Orvanta.Engine.Scenes;
using Orvanta.Tessaloo.Loader.View;

namespace Orvanta.App;

/// <summary>Runs an action once start-up has handed the game to its flow and the loader screen is gone.</summary>
internal sealed class AfterStartUp : Component
{
    public Action? Action { get; set; }

    protected override void OnUpdate()
    {
        if (LoaderView.instance is not { handedOver: true })
        {
            return;
        }

        Action?.Invoke();
        Enabled = false;
    }
}
