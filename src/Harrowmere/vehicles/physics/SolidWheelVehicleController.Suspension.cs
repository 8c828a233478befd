using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Vehicles.Physics;

public partial class SolidWheelVehicleController
{
    /// <summary>Holds the suspension at the top of its travel while a machine is placed with physics off, and
    /// lets it go again. Suppressing moves each suspension object up by its travel so the body starts at the
    /// suppressed target; releasing moves it back down, so nothing jumps when physics comes on.</summary>
    public void SuppressSuspension(bool on)
    {
        for (int i = 0; i < SuspensionJoints.Count; i++)
        {
            ConfigurableJoint joint = SuspensionJoints[i];
            float rest = SuspensionJointOrgPosRot[i];
            Transform t = joint.transform;
            if (joint.yMotion == ConfigurableJointMotion.Limited)
            {
                float l = joint.linearLimit.limit;
                Vector3 target = joint.targetPosition;
                joint.targetPosition = new Vector3(target.x, on ? rest - l : rest, target.z);
                t.localPosition += Vector3.up * (on ? l : -l);
            }
            else if (joint.angularXMotion == ConfigurableJointMotion.Limited)
            {
                float l = joint.lowAngularXLimit.limit;
                Vector3 e = joint.targetRotation.eulerAngles;
                joint.targetRotation = Quaternion.Euler(on ? rest + l : rest, e.y, e.z);
                Vector3 local = t.localEulerAngles;
                t.localEulerAngles = new Vector3(local.x + (on ? -l : l), local.y, local.z);
            }
        }

        for (int i = 0; i < TrackedSuspensionJoints.Count; i++)
        {
            VehicleJointSolidWheel joint = TrackedSuspensionJoints[i];
            float rest = TrackedSuspensionJointOrgPosRot[i];
            joint.targetPosition = new Vector3(joint.targetPosition.x, on ? rest - joint.maxDistance : rest, joint.targetPosition.z);
        }

        CalcSWSuspLclPoint();
    }
}
