#version 330

out vec4 finalColor;

// Only depth matters in the shadow pass; the colour target exists to keep the framebuffer complete.
void main()
{
    finalColor = vec4(1.0);
}
