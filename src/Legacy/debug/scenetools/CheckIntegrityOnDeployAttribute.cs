using System.Reflection;

namespace ValdorGame;

/// <summary>Marks a check of authored configuration data, run before a build is deployed.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class CheckIntegrityOnDeployAttribute : Attribute
{
    private const BindingFlags InstanceMethods = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private const BindingFlags OwnStaticMethods = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Runs, checker type by checker type, its marked parameterless instance methods on <paramref name="configuration"/>,
    /// then its own marked static methods taking exactly a <typeparamref name="T"/>. The first failing check stops the run.
    /// </summary>
    public static void FindAndExecuteMethods<T>(T configuration, Type[] checkerTypes)
    {
        ArgumentNullException.ThrowIfNull(checkerTypes);
        foreach (Type checkerType in checkerTypes)
        {
            foreach (MethodInfo method in checkerType.GetMethods(InstanceMethods))
            {
                if (method.IsDefined(typeof(CheckIntegrityOnDeployAttribute), inherit: true))
                {
                    method.Invoke(configuration, BindingFlags.DoNotWrapExceptions, null, null, null);
                }
            }

            foreach (MethodInfo method in checkerType.GetMethods(OwnStaticMethods))
            {
                ParameterInfo[] parameters = method.GetParameters();
                if (method.IsDefined(typeof(CheckIntegrityOnDeployAttribute), inherit: true) && parameters.Length == 1 && parameters[0].ParameterType == typeof(T))
                {
                    method.Invoke(null, BindingFlags.DoNotWrapExceptions, null, [configuration], null);
                }
            }
        }
    }
}
