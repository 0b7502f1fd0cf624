/*
 * Carries one named member with its declared type and value, as GetMembers produces it.
 */
namespace Lumivex.Nrbf;

internal readonly record struct NrbfMember(string Name, Type DeclaredType, object? Value);
