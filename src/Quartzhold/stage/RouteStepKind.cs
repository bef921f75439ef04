/*
 * Selects whether a RouteStep walks, waits or destroys a prop.
 */
namespace Quartzhold.Stage;

public enum RouteStepKind
{
    Go,
    Wait,
    Destroy,
}
