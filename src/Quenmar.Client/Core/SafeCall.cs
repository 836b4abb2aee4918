using Quenmar.Client.Platform;

namespace Quenmar.Client.Core;

/// <summary>Runs an action and keeps its failure from reaching the caller; the failure goes to the info log.</summary>
public static class SafeCall
{
    public static bool Call(Action action)
    {
        try
        {
            action();
            return true;
        }
        catch (Exception e)
        {
            Engine.Platform.Log.Info(e.ToString());
            return false;
        }
    }
}
