using System.Runtime.CompilerServices;

namespace ShelfSort.Tests;

/// <summary>
/// A widget or component the scene builder always hands over, read by a test: a missing one fails the
/// test by name instead of with a null dereference.
/// </summary>
public static class BuiltExtensions
{
    public static T Built<T>(this T? value, [CallerArgumentExpression(nameof(value))] string what = "") where T : class =>
        value ?? throw new Xunit.Sdk.XunitException(what + " was not built");
}
