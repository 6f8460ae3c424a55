/*
 * Names the deployments a service address can belong to, with explicitly fixed numbers.
 */
namespace API;

public enum DeploymentEnvironments
{
    Development = 0,
    QA = 1,
    Production = 2,
}
