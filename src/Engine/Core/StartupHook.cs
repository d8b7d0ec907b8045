using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;

namespace Vurra.Engine;

public enum StartupStage { BeforeFirstScene, AfterFirstScene }

/// <summary>Marks a static method without parameters that the engine runs once at the given start-up stage.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class StartupHookAttribute(StartupStage stage) : Attribute
{
    public StartupStage Stage { get; } = stage;
}

internal static class StartupHooks
{
    public static void Run(IEnumerable<Assembly> assemblies, StartupStage stage)
    {
        foreach (var assembly in assemblies)
            foreach (var method in Find(assembly))
            {
                var attr = method.GetCustomAttribute<StartupHookAttribute>();
                if (attr == null || attr.Stage != stage || method.GetParameters().Length != 0) continue;
                try { method.Invoke(null, null); }
                catch (TargetInvocationException e) { Log.Error($"Start-up hook {method.DeclaringType!.Name}.{method.Name} failed: {e.InnerException}"); }
            }
    }

    /// <summary>
    /// The assembly's static methods marked as hooks, by type name and then in declaration order. They are found in the
    /// metadata's attribute table, so that the assembly's other types are not loaded: loading every type brought in
    /// the HTTP client and the type data of the whole game for nothing.
    /// </summary>
    internal static List<MethodInfo> Find(Assembly assembly)
    {
        var found = new List<(string type, int token, MethodInfo method)>();
        unsafe
        {
            if (!assembly.TryGetRawMetadata(out var blob, out var length)) return FindByReflection(assembly);
            var reader = new MetadataReader(blob, length);
            foreach (var handle in reader.CustomAttributes)
            {
                var attribute = reader.GetCustomAttribute(handle);
                if (attribute.Parent.Kind != HandleKind.MethodDefinition || !IsHookAttribute(reader, attribute.Constructor)) continue;
                var token = MetadataTokens.GetToken(attribute.Parent);
                if (assembly.ManifestModule.ResolveMethod(token) is MethodInfo { IsStatic: true, DeclaringType: { } type } method)
                    found.Add((type.FullName ?? type.Name, token, method));
            }
        }
        return found.OrderBy(f => f.type, StringComparer.Ordinal).ThenBy(f => f.token).Select(f => f.method).ToList();
    }

    private static bool IsHookAttribute(MetadataReader reader, EntityHandle constructor)
    {
        StringHandle name, space;
        if (constructor.Kind == HandleKind.MemberReference)
        {
            var parent = reader.GetMemberReference((MemberReferenceHandle)constructor).Parent;
            if (parent.Kind != HandleKind.TypeReference) return false;
            var type = reader.GetTypeReference((TypeReferenceHandle)parent);
            (name, space) = (type.Name, type.Namespace);
        }
        else if (constructor.Kind == HandleKind.MethodDefinition)
        {
            var type = reader.GetTypeDefinition(reader.GetMethodDefinition((MethodDefinitionHandle)constructor).GetDeclaringType());
            (name, space) = (type.Name, type.Namespace);
        }
        else return false;
        return reader.StringComparer.Equals(name, nameof(StartupHookAttribute)) && reader.StringComparer.Equals(space, typeof(StartupHookAttribute).Namespace!);
    }

    /// <summary>For an assembly without readable metadata (made in memory): every type's static methods.</summary>
    internal static List<MethodInfo> FindByReflection(Assembly assembly)
    {
        Type[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
        return types.OrderBy(t => t.FullName, StringComparer.Ordinal)
            .SelectMany(t => t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            .Where(m => m.IsDefined(typeof(StartupHookAttribute), false))
            .ToList();
    }
}
