/*
 * Tells where a cut stands; progress reports are ignored once it leaves Running.
 */
namespace Piecework.Content.Gallery;

public enum PictureCutStatus
{
    Running,
    Done,
    Failed,
}
