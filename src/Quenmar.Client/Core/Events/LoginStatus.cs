/*
 * Outcome carried by LoginEvent.Status; an unset status is 0, thus Success.
 */
namespace Assets.Scripts.Events;

public enum LoginStatus
{
    Success = 0,
    Fail = 1,
}
