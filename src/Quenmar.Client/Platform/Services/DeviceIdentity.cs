using System.Security.Cryptography;
using System.Text;

namespace Quenmar.Client.Platform;

/// <summary>
/// The device identifier: a hash of the machine id with the application's salt, so the same machine
/// always gives the same identifier but the machine id itself is never sent. Where the machine has no
/// readable id, a generated one is kept in the preferences.
/// </summary>
public static class DeviceIdentity
{
    public const string PreferenceKey = "deviceIdentifier";
    private const string ApplicationSalt = "quenmar.device.v1";
    private static readonly string[] MachineIdFiles = ["/etc/machine-id", "/var/lib/dbus/machine-id"];

    public static string Resolve(IPreferences preferences, string? machineId = null)
    {
        machineId ??= ReadMachineId();
        if (!string.IsNullOrWhiteSpace(machineId))
        {
            return FromMachineId(machineId);
        }

        var stored = preferences.GetString(PreferenceKey);
        if (stored.Length > 0)
        {
            return stored;
        }

        var generated = Guid.NewGuid().ToString("N");
        preferences.SetString(PreferenceKey, generated);
        preferences.Save();
        return generated;
    }

    public static string FromMachineId(string machineId)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes($"{ApplicationSalt}:{machineId.Trim()}"));
        return Convert.ToHexStringLower(hash, 0, 16);
    }

    private static string? ReadMachineId()
    {
        foreach (var file in MachineIdFiles)
        {
            try
            {
                if (File.Exists(file) && File.ReadAllText(file).Trim() is { Length: > 0 } id)
                {
                    return id;
                }
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }

        return null;
    }
}
