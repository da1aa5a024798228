using Qingli.Core;

namespace Qingli.City.Model;

// The catalogue entry of a workplace, with its workers.
public partial class BuildObject
{
    /// <summary>
    /// A catalogue entry that is a workplace (entries 0 to 7): the titles of its plain and educated workers,
    /// its harvest resource and that resource's free storage. The worker counts and the pending harvest are
    /// slots of the expedition record.
    /// </summary>
    public class WorkObject : BuildObject
    {
        /// <summary>Adds incr of the harvest resource when incr is above 0 and answers the resource's name.</summary>
        public delegate string ResourceMethod(int incr);

        /// <summary>Free storage left for the resource; with all set, the whole capacity.</summary>
        public delegate int SpaceMethod(bool all);

        /// <summary>Title of the plain workers.</summary>
        public string Normal;

        /// <summary>Title of the educated workers.</summary>
        public string Edu;

        public ResourceMethod AddResource;

        public SpaceMethod Space;

        public WorkObject(string name, string normal, string edu, DynamicFootMethod dynamicFoot,
            DynamicTipMethod dynamicTip, ResourceMethod addResource, SpaceMethod space)
            : base(name, dynamicFoot, dynamicTip)
        {
            Normal = normal;
            Edu = edu;
            AddResource = addResource;
            Space = space;
        }

        /// <summary>The harvest resource's name; nothing is added.</summary>
        public string FormatResourceName() => AddResource(0);
    }
}
