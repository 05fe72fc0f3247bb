/*
 * Tells IAnalytics.NewProgressionEvent which progression step to record; the default value, 0,
 * names no status.
 */
namespace Redline.Engine.Platform;

public enum ProgressionStatus
{
    Start = 1,
    Complete = 2,
    Fail = 3,
}
