namespace Harrowmere.Engine.Collections;

/// <summary>Whether new native memory is zeroed.</summary>
public enum NativeArrayOptions
{
    UninitializedMemory = 0,
    ClearMemory = 1,
}
