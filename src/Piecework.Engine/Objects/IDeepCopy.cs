namespace Piecework.Engine;

/// <summary>A field value that must be copied (not shared) when a template is copied, e.g. an event list.</summary>
public interface IDeepCopy
{
    object CopyWith(CopyContext context);
}
