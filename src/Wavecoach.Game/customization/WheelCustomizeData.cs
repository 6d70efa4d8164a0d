/*
 * Carries the wheel list that WheelCustomizer.LoadData adopts without copying it.
 */
namespace Kelcore;

public sealed class WheelCustomizeData
{
    public List<WheelCustomizeItem> Elements = [];
}
