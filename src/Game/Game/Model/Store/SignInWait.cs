using Orvanta.Engine.Scenes;
using Orvanta.Tessaloo.Shared.Model.Database;

namespace Orvanta.Tessaloo.Game.Model.Store;

/// <summary>Runs <see cref="then"/> in the first frame the backend has a signed-in user, then goes away.</summary>
public sealed class SignInWait : Component
{
    public Action? then;

    protected override void OnUpdate()
    {
        if (SyncDatabase.instance.userId.Length == 0 || then is not { } action)
        {
            return;
        }

        then = null;
        SceneObject.Destroy();
        action();
    }
}
