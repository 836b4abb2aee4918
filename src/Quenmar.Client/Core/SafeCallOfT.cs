using Quenmar.Client.Platform;

namespace Quenmar.Client.Core;

/// <summary>Runs a function and keeps its failure from reaching the caller: the failure goes to the info log and the result is T's default.</summary>
public static class SafeCall<T>
{
    public static T? Call(Func<T> function)
    {
        try
        {
            return function();
        }
        catch (Exception e)
        {
            Engine.Platform.Log.Info(e.ToString());
            return default;
        }
    }
}
