namespace Blockhold.Platform;

/// <summary>Something that finishes later: a scene load, a web request. Routines can wait on it.</summary>
public interface IOperation
{
    bool IsDone { get; }
}
