namespace KelDataManagement;

/// <summary>A saver that can keep an unreadable file aside under a new name, so a player can still recover it.</summary>
public interface IDataSaverRecovery
{
    /// <summary>Renames the key's file; returns its new path, or null when it could not be moved.</summary>
    string? SetAside(string key);
}
